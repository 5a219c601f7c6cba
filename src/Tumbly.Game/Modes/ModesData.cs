using Tumbly.Engine.Audio;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Modes;

/// <summary>One mode as the scene shows it: its button, pictures, name, milestones, voices, box and background.</summary>
public sealed class ModesData
{
    /// <summary>The modes panel's button that selects the mode.</summary>
    public Button? modeButton;

    /// <summary>The progression picture before any milestone.</summary>
    public Sprite? selectedModeProgression;

    /// <summary>The picture once the mode is passed; without it the mode never records that milestone.</summary>
    public Sprite? selectedModeProgressionPassed;

    /// <summary>The picture once the final boss is reached; without it the mode never records that milestone.</summary>
    public Sprite? selectedModeProgressionBoss;

    public string modeName = "";

    /// <summary>The passed milestone, loaded from the store.</summary>
    public bool isPassed;

    /// <summary>The final-boss milestone, loaded from the store.</summary>
    public bool finalBoss;

    /// <summary>The mode's voices, entry k for kind k; null for a mode without voices.</summary>
    public IReadOnlyList<AudioClip>? brainRotSounds;

    /// <summary>The mode's own box picture; null shows the original.</summary>
    public Sprite? cutie;

    /// <summary>The lid in the colours of the mode's own box; null shows the original.</summary>
    public Sprite? capac;

    /// <summary>The mode's own background texture; null shows the original.</summary>
    public PixelImage? textureBg;
}

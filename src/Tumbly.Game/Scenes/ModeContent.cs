using Tumbly.Engine;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;

namespace Tumbly.Game.Scenes;

/// <summary>
/// Completes the scene's modes as their art is drawn on worker threads: each mode's pictures, box and
/// background go into its <see cref="ModesData"/> and its modes-panel row shows its thumbnail once they
/// are there. The other modes' art is drawn the first time the modes panel shows, where it is seen: most
/// runs never open it, and drawing all sixteen sets costs seconds of processor time and most of the
/// game's memory. A row can be pressed at once: a mode chosen before a worker has drawn its art is drawn
/// as it is chosen, so what a choice does never hangs on a worker's timing (a replay makes it alike). A
/// mode's character templates are made the first time the mode is played in the scene, since most runs
/// play one or two of the sixteen.
/// </summary>
internal sealed class ModeContent : Component
{
    public ModesManager? manager;
    public FruitManager? dropper;

    /// <summary>The inactive object the templates are kept under.</summary>
    public GameObject? templates;

    public ModesList? list;

    [NonCloned] private bool _complete;
    [NonCloned] private bool _drawing;

    protected override void Awake() => Subscribe(ModesManager.onModeChange, ModeChangeCallback);

    protected override void Update()
    {
        if (_complete || manager is null) return;
        if (!_drawing)
        {
            if (list is not { GameObject.ActiveInHierarchy: true }) return;
            _drawing = true;
            _ = ModeArt.PrepareAll(manager.modes);
        }
        var filled = false;
        var missing = false;
        for (var i = 0; i < manager.modesData.Count; i++)
        {
            if (IsFilled(manager.modesData[i])) continue;
            if (ModeArt.IfReady(i) is { } art)
            {
                Fill(i, art);
                filled = true;
            }
            else missing = true;
        }
        _complete = !missing;
        if (filled) list?.Refresh();
    }

    // Every mode has a picture before any milestone: a record without one has not had its art yet.
    private static bool IsFilled(ModesData d) => d.selectedModeProgression is not null;

    /// <summary>Puts mode <paramref name="mode"/>'s art into its record and lets its row be pressed.</summary>
    internal void Fill(int mode, ModeArt art)
    {
        if (manager is null) return;
        var d = manager.modesData[mode];
        if (IsFilled(d)) return;
        d.selectedModeProgression = art.Progression;
        d.selectedModeProgressionPassed = art.ProgressionPassed;
        d.selectedModeProgressionBoss = art.ProgressionBoss;
        d.cutie = art.Box;
        d.capac = art.Lid;
        d.textureBg = art.Background;
        if (d.modeButton is { } button) button.Interactable = true;
        if (list is not null && mode < list.rows.Count && list.rows[mode].thumbnail is { } thumbnail)
        {
            thumbnail.Sprite = art.Thumbnail;
            thumbnail.Color = Engine.Rendering.Color.White;
        }
    }

    /// <summary>Makes the templates of <paramref name="mode"/> if this scene has not made them yet.</summary>
    internal void EnsureTemplates(int mode)
    {
        if (dropper is null || templates is null || mode < 0 || mode >= dropper.fruits.Count) return;
        var set = dropper.fruits[mode];
        if (set.fruitTemplates.Count > 0) return;
        GameSceneBuilder.BuildCharacterSet(Runtime, templates, ModeArt.For(mode), set);
    }

    private void ModeChangeCallback()
    {
        var mode = Runtime.Preferences.GetInt(SavedKeys.Modes, SavedKeys.ModesDefault);
        // Before the manager shows the mode: its box, background and pictures must be in its record.
        if (manager is not null && mode >= 0 && mode < manager.modesData.Count) Fill(mode, ModeArt.For(mode));
        EnsureTemplates(mode);
    }
}

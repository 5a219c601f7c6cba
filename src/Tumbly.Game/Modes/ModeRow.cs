using Tumbly.Engine;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Modes;

/// <summary>The widgets of one mode's row on the modes panel.</summary>
public sealed class ModeRow
{
    public Button? button;
    public Image? background;
    public Image? thumbnail;
    public Image? medal;
    public Text? status;
    public Text? playing;

    /// <summary>The "New" tag of the mode the modes button's red dot announces, shown with the dot.</summary>
    public GameObject? newTag;
}

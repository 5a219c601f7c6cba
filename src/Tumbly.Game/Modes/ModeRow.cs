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
}

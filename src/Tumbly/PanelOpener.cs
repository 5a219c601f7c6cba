using Tumbly.Engine;
using Tumbly.Game.Presentation;

namespace Tumbly;

/// <summary>Opens a named panel once, a second into the game scene, as its button would.</summary>
internal sealed class PanelOpener(Runtime runtime, string panelName)
{
    private double _sceneStart = -1;
    private bool _done;

    public void BeforeFrame()
    {
        if (_done || runtime.FindFirst<UIManager>() is not { } ui) return;
        if (_sceneStart < 0) _sceneStart = runtime.Time.RealTime;
        if (runtime.Time.RealTime - _sceneStart < 1.0) return;
        _done = true;
        ui.OpenPanelButton(panelName);
    }
}

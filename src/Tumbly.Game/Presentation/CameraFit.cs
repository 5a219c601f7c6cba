using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Scenes;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Keeps the whole field in view whatever the screen's shape: the camera shows at least
/// <see cref="FieldLayout.CameraSize"/> half-height and at least <see cref="halfWidth"/> half-width.
/// </summary>
public sealed class CameraFit : Component
{
    public float halfWidth = FieldLayout.ViewHalfWidth;
    [NonCloned] private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_camera is null || Runtime.Screen.Width <= 0 || Runtime.Screen.Height <= 0) return;
        var aspect = Runtime.Screen.Width / (float)Runtime.Screen.Height;
        _camera.OrthographicSize = MathF.Max(FieldLayout.CameraSize, halfWidth / aspect);
    }
}

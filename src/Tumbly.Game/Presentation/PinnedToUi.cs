using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Keeps a picture of the world over a UI element, as big as the element is tall, whatever the screen's
/// shape, the layout and the camera's zoom: the mode's medal beside the score is drawn in the world but
/// belongs to the HUD.
/// </summary>
public sealed class PinnedToUi : Component
{
    public RectTransform? target;
    public Camera? view;
    [NonCloned] private SpriteRenderer? _picture;

    protected override void Start()
    {
        _picture = GetComponent<SpriteRenderer>();
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (target?.Canvas is not { } canvas || view is null) return;
        var rect = target.Rect;
        var centre = view.ScreenToWorld(canvas.CanvasToScreen(rect.Center));
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(centre, z);
        if (_picture is not null) _picture.Size = new Vector2(rect.Height * canvas.ScaleFactor / view.PixelsPerUnit);
    }
}

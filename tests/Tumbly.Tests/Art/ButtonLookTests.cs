/*
 * Follows one button through its normal, pressed and disabled pictures by looking at what the
 * render list would draw. Input goes through the scene's host, where a press or release is
 * followed by a Step before the picture is read. Each look at the button builds a new list, so no
 * earlier command is left in it.
 */
using System.Numerics;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Tests.Presentation;

namespace Tumbly.Tests.Art;

public class ButtonLookTests
{
    [Fact]
    public void AButtonShowsItsPressedAndDisabledPicturesAndNineSlicesThem()
    {
        var scene = new UITestScene();
        var normal = new Sprite(new PixelImage(8, 8) { Name = "normal" }, null, 1f) { Border = 3 };
        var pressed = new Sprite(new PixelImage(8, 8) { Name = "pressed" }, null, 1f) { Border = 3 };
        var disabled = new Sprite(new PixelImage(8, 8) { Name = "disabled" }, null, 1f);
        var button = scene.Button("B", 100, 100, 200, 80, []);
        button.GetComponent<Image>()!.Sprite = normal;
        button.PressedSprite = pressed;
        button.DisabledSprite = disabled;

        // Single also fails when the button adds no UI command or more than one.
        PixelImage? Shown()
        {
            var list = new RenderList();
            list.Build(scene.Runtime);
            return list.Commands.Single(c => c.Pass == DrawPass.UI).Image;
        }

        var quad = new RenderList();
        quad.Build(scene.Runtime);
        var command = quad.Commands.Single(c => c.Pass == DrawPass.UI);
        Assert.Equal(3f, command.SliceBorder);
        Assert.Equal(3f, command.SliceScreen);

        Assert.Same(normal.Image, Shown());
        scene.Host.Press(new Vector2(150, 140));
        scene.Host.Step();
        Assert.Same(pressed.Image, Shown());
        scene.Host.Release(new Vector2(150, 140));
        scene.Host.Step();
        Assert.Same(normal.Image, Shown());
        // No Step follows here: the disabled picture must show in the very next list built.
        button.Interactable = false;
        Assert.Same(disabled.Image, Shown());
    }
}

using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Field;

namespace Tumbly.Tests.Game;

/// <summary>A character's numeral rides on its body but stays upright however the body turns.</summary>
[Collection(GameSceneCollection.Name)]
public class BadgeTests
{
    [Theory]
    [InlineData(false, 180f)] // a fresh copy turned upside down, where a 6 would read as a 9
    [InlineData(true, 90f)]   // a pooled copy, turned on its side
    public void The_numeral_stays_upright_on_a_turned_body(bool reused, float degrees)
    {
        using var game = new GameFixture();
        game.Play();
        if (reused)
        {
            game.Place(FruitType.Sase, new Vector2(-1f, -1f)).Merge();
            game.Step();
        }
        var fruit = game.Place(FruitType.Sase, new Vector2(0.5f, -1f));
        fruit.body!.UseGravity = false;
        fruit.Transform.SetPositionAndRotation(new Vector3(0.5f, -1f, 0), Transform.RotationZ(degrees));
        game.Step(3);

        var list = new RenderList();
        list.Build(game.Runtime);
        var badge = fruit.GameObject.FindChild("badge")!.GetComponent<SpriteRenderer>()!;
        var body = Assert.Single(list.Commands, c => c.Kind == DrawKind.Quad && c.Image == fruit.spriteView!.Sprite!.Image);
        var numeral = Assert.Single(list.Commands, c => c.Kind == DrawKind.Quad && c.Image == badge.Sprite!.Image);
        Assert.NotEqual(0f, body.Rotation % 360f, 0.5f);
        Assert.Equal(0f, numeral.Rotation, 3);
        Assert.Equal(numeral.Size.X, numeral.Size.Y, 3);

        // It sits where the turned body carries it: below the centre upright, above it upside down.
        var camera = Camera.Main(game.Runtime)!;
        var centre = camera.ScreenToWorld(body.Position);
        var at = camera.ScreenToWorld(numeral.Position);
        var turn = -body.Rotation * MathF.PI / 180f;
        var expected = centre + Vector2.Transform(new Vector2(badge.Transform.LocalPosition.X, badge.Transform.LocalPosition.Y), Matrix3x2.CreateRotation(turn));
        Assert.Equal(expected.X, at.X, 2);
        Assert.Equal(expected.Y, at.Y, 2);
        Assert.True(badge.Transform.LocalPosition.Y < 0, "the numeral sits low on an upright body");
    }
}

using System.Numerics;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Field;

namespace Tumbly.Tests.Game;

/// <summary>A merge result is drawn at the merge point from its very first frame.</summary>
[Collection(GameSceneCollection.Name)]
public class MergeDrawTests
{
    [Theory]
    [InlineData(false)] // a new copy, made where its template sits (the field's centre)
    [InlineData(true)]  // a pooled copy, last seen where it vanished
    public void TheMergeResultIsFirstDrawnAtTheMergePoint(bool reused)
    {
        using var game = new GameFixture();
        game.Play();
        Fruit? earlier = null;
        if (reused)
        {
            earlier = game.OnFloor(FruitType.Opt, -1.8f);
            game.Step(20);
            earlier.Merge(); // vanishes back to its pool where it lay
            game.Step();
        }

        var a = game.Place(FruitType.Sapte, new Vector2(1f, -1f));
        var b = game.Place(FruitType.Sapte, new Vector2(2f, -1f));
        game.Merger.ProcessMerge(a, b);
        var result = Assert.Single(game.InPlay(FruitType.Opt));
        if (reused) Assert.Same(earlier, result);

        // Before any physics step: what the drawing reads for the body, and the quad it draws.
        var body = result.body!;
        Assert.True(body.Interpolate);
        var (pose, _) = body.RenderPose(game.Runtime.Time.InterpolationAlpha);
        Assert.Equal(1.5f, pose.X, 3);
        Assert.Equal(-1f, pose.Y, 3);

        var list = new RenderList();
        list.Build(game.Runtime);
        var image = result.spriteView!.Sprite!.Image;
        var quad = Assert.Single(list.Commands, c => c.Kind == DrawKind.Quad && c.Image == image);
        var drawn = Camera.Main(game.Runtime)!.ScreenToWorld(quad.Position);
        Assert.Equal(1.5f, drawn.X, 2);
        Assert.Equal(-1f, drawn.Y, 2);
    }
}

using System.Numerics;
using Tumbly.Engine.Physics;
using Tumbly.Game.Field;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

/// <summary>No character passes through the box's walls or floor, however fast it comes at them: the
/// physics sweeps only what is fast enough to tunnel, and this is what that must still catch.</summary>
[Collection(GameSceneCollection.Name)]
public class TunnellingTests
{
    /// <summary>The top of the walls' shapes, far above the rim.</summary>
    private const float WallsTop = FieldLayout.FloorY + FieldLayout.WallHeight + FieldLayout.WallsAboveRim;

    [Theory]
    // The smallest kind from the top of the walls, thrown down far faster than any fall in play.
    [InlineData(FruitType.Unu, 0f, WallsTop - 0.5f, 0f, -40f)]
    [InlineData(FruitType.Unu, 1.7f, WallsTop - 0.5f, 0f, -80f)]
    // Dropped from the dropper at full speed, straight down and slanting into each wall.
    [InlineData(FruitType.Unu, 0f, FieldLayout.DropperY, 0f, -30f)]
    [InlineData(FruitType.Doi, -1f, FieldLayout.DropperY, -40f, -20f)]
    [InlineData(FruitType.Trei, 1f, FieldLayout.DropperY, 40f, -20f)]
    // Thrown flat at a wall.
    [InlineData(FruitType.Unu, 0f, FieldLayout.FloorY + 0.5f, 60f, 0f)]
    public void AFastCharacterNeverPassesAWallOrTheFloor(FruitType kind, float x, float y, float vx, float vy)
    {
        using var game = new GameFixture();
        game.Play();
        var fruit = game.Place(kind, new Vector2(x, y));
        fruit.GetComponent<Rigidbody>()!.Velocity = new Vector3(vx, vy, 0f);
        var box = game.Runtime.Find("Container")!.Transform;
        for (var frame = 0; frame < 180; frame++)
        {
            game.Step();
            var local = box.InverseTransformPoint(fruit.Transform.Position);
            Assert.True(MathF.Abs(local.X) < FieldLayout.Spatiu && local.Y > 0f,
                $"at frame {frame} the {kind} is at {local} in the box, through a wall or the floor");
        }
    }
}

using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Game.Art;
using Tumbly.Game.Field;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

/// <summary>The characters' limbs and their holder: limb reports, and the shake of a lost round.</summary>
[Collection(GameSceneCollection.Name)]
public class LimbTests
{
    /// <summary>Records the limb reports for the length of a test.</summary>
    private sealed class Reports : IDisposable
    {
        public readonly List<(Children Sender, Children Other)> Contacts = [];
        public readonly List<Children> Merges = [];

        public Reports()
        {
            Children.onCollisionWithFruits.Add(OnContact);
            Children.onMerge.Add(OnMerge);
        }

        private void OnContact(Children sender, Children other) => Contacts.Add((sender, other));

        private void OnMerge(Children sender)
        {
            // The merge report comes right after the contact report of the same limb.
            Assert.Same(Contacts[^1].Sender, sender);
            Merges.Add(sender);
        }

        public void Dispose()
        {
            Children.onCollisionWithFruits.Remove(OnContact);
            Children.onMerge.Remove(OnMerge);
        }
    }

    /// <summary>A character with a solid body and, as children, limbs on bodies of their own, so that
    /// siblings can touch one another and their character.</summary>
    private sealed class Figure
    {
        public readonly GameObject Body;

        public Figure(Runtime rt, Vector2 at)
        {
            Body = rt.CreateObject("Figure");
            Body.Transform.Position = new Vector3(at, 0f);
            Body.AddComponent<Rigidbody>().UseGravity = false;
            Body.AddComponent<CircleCollider>().Radius = 1f;
        }

        public Children Limb(string name, Vector2 local, FruitType kind, float radius = 0.3f)
        {
            var o = Body.Runtime.CreateObject(name, Body);
            o.Transform.LocalPosition = new Vector3(local, 0f);
            o.AddComponent<Rigidbody>().UseGravity = false;
            var shape = o.AddComponent<CircleCollider>();
            shape.Radius = radius;
            shape.IsTrigger = true;
            var limb = o.AddComponent<Children>();
            limb.fruitType = kind;
            limb.parent = Body;
            return limb;
        }
    }

    [Fact]
    public void SiblingLimbsOfAKindReportEachOtherOnceButNeverTheirCharacterUntilARevivePairReArmsThem()
    {
        using var t = new TestRuntime();
        var figure = new Figure(t.Runtime, Vector2.Zero);
        // Both limbs lie on the character's own shape and on each other; the third is of another kind.
        var left = figure.Limb("Left", new Vector2(-0.2f, 0.9f), FruitType.Trei);
        var right = figure.Limb("Right", new Vector2(0.2f, 0.9f), FruitType.Trei);
        var other = figure.Limb("Other", new Vector2(0f, 1.1f), FruitType.Patru);
        using var reports = new Reports();

        t.Step(3);
        Assert.Equal(new[] { (left, right), (right, left) }.OrderBy(p => p.Item1.Name),
            reports.Contacts.OrderBy(p => p.Sender.Name));
        Assert.Equal(2, reports.Merges.Count);
        Assert.False(left.CanBeMerged());
        Assert.True(other.CanBeMerged());

        t.Step(5); // the overlaps last, the limbs stay silent
        Assert.Equal(2, reports.Contacts.Count);

        MergeManager.onMergeAndReviveOff.Raise();
        Assert.True(left.CanBeMerged() && right.CanBeMerged());
        t.Step(2);
        Assert.Equal(4, reports.Contacts.Count);
    }

    [Fact]
    public void ALimbIgnoresItsOwnObjectItsAncestorsAndItsDescendantsOnly()
    {
        using var t = new TestRuntime();
        var figure = new Figure(t.Runtime, Vector2.Zero);
        var limb = figure.Limb("Limb", Vector2.UnitY, FruitType.Doi);
        var sibling = figure.Limb("Sibling", -Vector2.UnitY, FruitType.Doi);
        var tip = t.Runtime.CreateObject("Tip", limb.GameObject);
        var stranger = new Figure(t.Runtime, new Vector2(5f, 0f));

        Assert.True(limb.ShouldIgnoreCollision(limb.GameObject));
        Assert.True(limb.ShouldIgnoreCollision(figure.Body));
        Assert.True(limb.ShouldIgnoreCollision(tip));
        Assert.False(limb.ShouldIgnoreCollision(sibling.GameObject));
        Assert.False(limb.ShouldIgnoreCollision(stranger.Body));
        Assert.True(Children.IsChildOfImmediate(tip, figure.Body));
        Assert.False(Children.IsChildOfImmediate(figure.Body, tip));
    }

    /// <summary>The first kind of the game's look whose picture has antennae: their tips reach furthest
    /// from the body, so two characters can touch limbs while their bodies are apart.</summary>
    private static FruitType AntennaeKind => (FruitType)SceneArt.Shared.Library.Style.Characters.Kinds
        .Select((look, k) => (look, k)).First(x => x.look.Topper == Topper.Antennae).k;

    private static List<Children> Limbs(Fruit f) =>
        f.GameObject.Children.Select(c => c.GetComponent<Children>()).OfType<Children>().ToList();

    /// <summary>Two mergeable characters of a limbed kind floating out of gravity's reach, the second on
    /// its head above the first, one limb on one of the first's, their bodies not touching.</summary>
    private static (Fruit A, Fruit B) TouchingByLimbsOnly(GameFixture game)
    {
        var kind = AntennaeKind;
        var r = GameFixture.Radius(kind);
        var at = new Vector2(-1f, -2f);
        var a = game.Place(kind, at);
        // Upside down, a limb at local l sits at -l from the body: set the body at la + lb from the first.
        var reach = Limbs(a).SelectMany(la => Limbs(a), (la, lb) =>
            new Vector2(la.Transform.LocalPosition.X + lb.Transform.LocalPosition.X, la.Transform.LocalPosition.Y + lb.Transform.LocalPosition.Y))
            .MaxBy(v => v.Length());
        var b = game.Place(kind, at + reach);
        b.Transform.Rotation = Transform.RotationZ(180f);
        a.body!.UseGravity = b.body!.UseGravity = false;
        // Limbs are drawn inside the body, so where they meet the bodies overlap: the second's own circle
        // is switched off, and only the limbs can touch.
        if (reach.Length() < 2 * r) b.GetComponent<CircleCollider>()!.Enabled = false;
        return (a, b);
    }

    [Fact]
    public void TwoCharactersTouchingOnlyByLimbsReportItAndNeitherMergeNorMove()
    {
        using var game = new GameFixture();
        game.Play();
        var (a, b) = TouchingByLimbsOnly(game);
        Assert.All(Limbs(b), l => Assert.Same(b.GameObject, l.parent)); // a copy's limbs belong to the copy
        // Limbs weigh nothing: the body's mass is its circle's alone.
        var r = GameFixture.Radius(a.fruitType);
        Assert.Equal(MathF.PI * r * r, a.body!.Mass, 3);
        var merges = 0;
        void Merged(FruitType k, Vector2 at) => merges++;
        MergeManager.onMergeProcessed.Add(Merged);
        using var reports = new Reports();
        try
        {
            game.Step(10);
        }
        finally
        {
            MergeManager.onMergeProcessed.Remove(Merged);
        }

        Assert.Equal(2, reports.Contacts.Count);
        Assert.Contains(reports.Contacts, c => c.Sender.parent == a.GameObject && c.Other.parent == b.GameObject);
        Assert.Contains(reports.Contacts, c => c.Sender.parent == b.GameObject && c.Other.parent == a.GameObject);
        Assert.Equal(0, merges);
        Assert.Equal(2, game.InPlay(a.fruitType).Count);
        Assert.Equal(Vector3.Zero, a.body.Velocity); // sensors push nothing
    }

    [Fact]
    public void WhileTheDropperForbidsMergesLimbsStaySilent()
    {
        using var game = new GameFixture();
        game.Play();
        game.Dropper.allowMerge = false;
        TouchingByLimbsOnly(game);
        using var reports = new Reports();
        game.Step(5);
        Assert.Empty(reports.Contacts);
    }

    /// <summary>Largest distance of the character from <paramref name="origin"/> over the next
    /// <paramref name="frames"/> frames, checking that it is drawn where it is.</summary>
    private static float Shaken(GameFixture game, Fruit f, Vector3 origin, int frames)
    {
        var most = 0f;
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            var (drawn, _) = f.body!.RenderPose(game.Runtime.Time.InterpolationAlpha);
            var p = f.Transform.Position;
            Assert.Equal(new Vector2(p.X, p.Y), drawn);
            most = MathF.Max(most, Vector3.Distance(p, origin));
        }
        return most;
    }

    [Fact]
    public void ALostRoundShakesEveryFrozenCharacterForHalfASecondAndSetsItBackExactly()
    {
        using var game = new GameFixture();
        game.Play();
        var fruit = game.OnFloor(FruitType.Patru, 1f);
        game.Step(30);
        game.Game.SetGameoverState();
        var origin = fruit.Transform.Position;
        var holder = fruit.GetComponent<FruitParent>()!;
        Assert.NotNull(holder.shakeAnim);

        var most = Shaken(game, fruit, origin, frames: 36); // 0.6 s
        Assert.InRange(most, 0.02f, FruitParent.ShakeStrength + 1e-5f);
        Assert.False(holder.shakeAnim!.IsActive);
        Assert.Equal(origin, fruit.Transform.Position);
    }

    [Fact]
    public void AReviveStopsTheShakeWhereItIsAndTheCharacterGoesOnFromThereWithoutAJump()
    {
        using var game = new GameFixture();
        game.Play();
        // Frozen in mid-air, so that after the revive it simply falls from where the shake left it.
        var fruit = game.Place(FruitType.Patru, new Vector2(1f, -1f));
        game.Step();
        game.Game.SetGameoverState();
        var origin = fruit.Transform.Position;
        game.RunUntil(() => Vector3.Distance(fruit.Transform.Position, origin) > 0.015f, 30);

        game.Game.SetReviveStateOn();
        var holder = fruit.GetComponent<FruitParent>()!;
        Assert.Null(holder.shakeAnim);
        var stopped = fruit.Transform.Position;
        var steps = game.Runtime.Physics.StepCount;
        game.Step(6);

        var n = game.Runtime.Physics.StepCount - steps;
        var h = game.Runtime.Time.FixedDeltaTime;
        var fall = -FieldLayout.Gravity.Y * h * h * n * (n + 1) / 2f;
        Assert.Equal(stopped.X, fruit.Transform.Position.X, 1e-4f);
        Assert.Equal(stopped.Y - fall, fruit.Transform.Position.Y, 2e-3f);
    }
}

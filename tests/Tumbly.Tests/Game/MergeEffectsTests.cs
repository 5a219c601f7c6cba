/*
 * Plays rounds in the real game scene through GameFixture and checks what a merge sets off besides
 * the new character: points popup, combo count, sparks and rings, the camera's dip and the
 * result's pop in size. A test triggers merges with Merge, which takes the kind of the pair and
 * not of the result, then advances frames with Step or seconds with Run and reads the scene's
 * objects. Resting values such as camera position and template size are read before the first
 * merge, as later asserts compare against them exactly. The combo rules are also tested on a bare
 * ComboCounter fed with plain times.
 */
using System.Numerics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Effects;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Settings;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class MergeEffectsTests
{
    /// <summary>A round in play in a long-chain mode.</summary>
    private static GameFixture Playing()
    {
        // Mode 7's chain runs up to Treispe, so the tests can make each kind they name; a short
        // mode would wrap to Unu after Unspe.
        var f = new GameFixture(mode: 7);
        f.Play();
        return f;
    }

    private static MergeEffects Effects(GameFixture f) => f.Runtime.FindFirst<MergeEffects>()!;

    /// <summary>
    /// Popup texts are found by object name beneath the popup layer, so the names used here must
    /// match those the effects give their objects.
    /// </summary>
    private static List<Text> Shown(GameFixture f, string name) =>
        Effects(f).popupLayer!.GameObject.GetComponentsInChildren<Text>().Where(t => t.Name == name).ToList();

    /// <summary>
    /// The points are written out, not computed. Trei, Zece and Unspe at indexes 2, 9 and 10 fit
    /// n(n+1)/2 with 3, 45 and 55, but Doispe at index 11 is expected at 65, so that formula cannot
    /// replace the table.
    /// </summary>
    [Theory]
    [InlineData(FruitType.Unu, 0)]
    [InlineData(FruitType.Trei, 3)]
    [InlineData(FruitType.Zece, 45)]
    [InlineData(FruitType.Unspe, 55)]
    [InlineData(FruitType.Doispe, 65)]
    [InlineData(FruitType.Treispe, 0)]
    public void ThePopupShowsThePointsTheScoreAdds(FruitType produced, int points)
    {
        using var f = Playing();
        var before = f.Score.score;
        // Merge wants the pair's kind, one below the result: Trei comes from two Doi. Unu has
        // nothing below it and is reached by wrapping round from a Treispe pair.
        f.Merge(produced == FruitType.Unu ? FruitType.Treispe : produced - 1);
        f.Step();

        Assert.Equal(points, f.Score.score - before);
        var popups = Shown(f, "PopupValue");
        // A merge worth nothing must bring up no popup at all, not one that reads "+0".
        if (points == 0) Assert.Empty(popups);
        else Assert.Equal("+" + points, Assert.Single(popups).Content);
    }

    /// <summary>How the settings' motion switch is set: left alone, turned on in the panel, or saved on from an earlier run.</summary>
    public enum Motion { Full, CalmedInThePanel, CalmSaved }

    [Theory]
    [InlineData(Motion.Full)]
    [InlineData(Motion.CalmedInThePanel)]
    [InlineData(Motion.CalmSaved)]
    public void TheMotionSwitchLeavesOutTheSparksAndTheCamerasDipButNotTheMergesLook(Motion motion)
    {
        // The saved switch has to be in the preferences before the settings read them, so it goes
        // in through the fixture's services callback and not after the scene is up.
        using var f = new GameFixture(mode: 7, services: rt =>
        {
            if (motion == Motion.CalmSaved) rt.Preferences.SetInt(SavedKeys.SfxActive, 1);
        });
        f.Play();
        var settings = f.Runtime.FindFirst<SettingsManager>()!;
        if (motion == Motion.CalmedInThePanel) settings.sfxToggle!.IsOn = true;
        var calm = motion != Motion.Full;
        // The toggle being on means calm. Checking it here proves that both the panel case and the
        // saved case really reached the setting before any merge is judged.
        Assert.Equal(calm, settings.sfxToggle!.IsOn);
        var camera = Camera.Main(f.Runtime)!;
        var rest = camera.Transform.Position;

        f.Merge(FruitType.Zece);
        var lowest = rest.Y;
        var sparks = 0;
        var others = 0;
        // Sparks and the dip need not peak on the same frame, so the loop keeps the highest counts
        // and the lowest camera height over ten frames.
        for (var i = 0; i < 10; i++)
        {
            f.Step();
            lowest = Math.Min(lowest, camera.Transform.Position.Y);
            // Pooled effects stay in the scene when idle, so only renderers active in the
            // hierarchy count as shown.
            var shown = Effects(f).GameObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
            sparks = Math.Max(sparks, shown.Count(r => r.Sprite == Effects(f).spark));
            others = Math.Max(others, shown.Count(r => r.Sprite != Effects(f).spark));
        }
        Assert.Equal(calm ? 0 : 8, sparks);
        // The exact comparison is intended: with the switch on the camera must not move at all,
        // not merely by little.
        Assert.Equal(calm, lowest == rest.Y);
        Assert.True(others >= 3, $"{others} flashes and rings"); // the flash and both rings, whatever the switch
        Assert.Single(Shown(f, "PopupValue"), t => t.GameObject.ActiveInHierarchy);

        settings.sfxToggle.IsOn = !calm;   // and back: the switch works both ways at once
        // Lets the first merge's sparks finish; otherwise the Full case would count leftovers
        // after the switch was turned to calm.
        f.Run(0.6f);
        f.Merge(FruitType.Zece);
        f.Step(3);
        Assert.Equal(calm ? 8 : 0, Effects(f).GameObject.GetComponentsInChildren<SpriteRenderer>().Count(r => r.GameObject.ActiveInHierarchy && r.Sprite == Effects(f).spark));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.2)]
    [InlineData(0.35)]
    public void AChainsPopupsNeverOverlap(double apart)
    {
        using var f = Playing();
        var layer = Effects(f).popupLayer!.GameObject;
        // Starts at the largest float so that the first close pair replaces it. If no pair ever
        // comes close it stays there, which is why the number of popups up together is checked as
        // well.
        var worst = float.MaxValue;
        var mostAtOnce = 0;
        for (var merge = 0; merge < 4; merge++)
        {
            f.Merge(FruitType.Doi);   // each from the same place, as a chain often is
            // One pass is one frame of a sixtieth of a second, so a gap of 0.2 is about twelve
            // frames. After the fourth merge the loop goes on for a full second to watch the last
            // popups rise and fade.
            for (var t = 0.0; t < apart || (merge == 3 && t < 1.0); t += 1.0 / 60)
            {
                f.Step();
                // Every popup still readable: its count not yet faded to nothing.
                var up = layer.GetComponentsInChildren<RectTransform>()
                    .Where(r => r.Name == "MergePopup" && r.GameObject.ActiveInHierarchy
                        && r.GameObject.FindChild("PopupValue")!.GetComponent<Text>()!.Color.A > 0.05f)
                    .Select(r => r.AnchoredPosition).ToList();
                mostAtOnce = Math.Max(mostAtOnce, up.Count);
                // Compares each pair of popups once. Two that stand at least a popup's width apart
                // sideways cannot cover each other, so only those nearer than that have their
                // heights compared.
                for (var a = 0; a < up.Count; a++)
                    for (var b = a + 1; b < up.Count; b++)
                        if (MathF.Abs(up[a].X - up[b].X) < MergeEffects.PopupWidth)
                            worst = MathF.Min(worst, MathF.Abs(up[a].Y - up[b].Y));
            }
        }
        Assert.True(mostAtOnce >= 2, "the chain never had two popups up at once");
        Assert.True(worst >= MergeEffects.PopupHeight, $"two popups stood {worst:F0} canvas units apart, one over the other");
    }

    /// <summary>
    /// The first and third merges are 1.4 seconds apart, yet the count reaches 3: the second is
    /// measured from the latest merge, not from the start of the chain.
    /// </summary>
    [Fact]
    public void TheComboCountsMergesWithinASecondAndEndsAfterASecondWithout()
    {
        using var f = Playing();
        var combo = Effects(f).Combo;
        f.Merge(FruitType.Doi);
        f.Run(0.5f);
        f.Merge(FruitType.Doi);
        f.Run(0.9f);
        f.Merge(FruitType.Doi);
        f.Step();
        Assert.Equal(3, combo.Count);
        // Only the newest popup carries the count; the chain's earlier ones gave theirs up.
        Assert.Equal(["COMBO x3"], Shown(f, "PopupCombo").Where(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0).Select(t => t.Content));

        f.Run(1.1f);
        Assert.Equal(0, combo.Count);
        f.Merge(FruitType.Doi);
        f.Step();
        Assert.Equal(1, combo.Count);
        // A chain of one shows an empty combo text. Older popups may still be fading, so the fresh
        // one is picked out by its nearly full alpha.
        Assert.Equal("", Shown(f, "PopupCombo").Single(t => t.Color.A > 0.9f).Content);
    }

    /// <summary>
    /// In the last case the count goes 1, 2, then back to 1 because 2.0 comes 1.5 seconds after
    /// 0.5, and 2.1 makes it 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.99, 1.98 }, 3)]
    [InlineData(new[] { 0.0, 1.0 }, 2)]         // exactly a second apart still chains
    [InlineData(new[] { 0.0, 1.01 }, 1)]
    [InlineData(new[] { 0.0, 0.5, 2.0, 2.1 }, 2)]
    public void ComboChains(double[] merges, int expected)
    {
        var combo = new ComboCounter();
        foreach (var at in merges) combo.Register(at);
        Assert.Equal(expected, combo.Count);
        // The window's end is inclusive: a tick exactly on it keeps the count, and one a hundredth
        // of a second later clears it.
        combo.Tick(merges[^1] + ComboCounter.Window);
        Assert.Equal(expected, combo.Count);
        combo.Tick(merges[^1] + ComboCounter.Window + 0.01);
        Assert.Equal(0, combo.Count);
    }

    [Fact]
    public void TheResultOvershootsWithinItsGrowAndEndsAtItsOwnSize()
    {
        using var f = Playing();
        var template = f.Template(FruitType.Sase).spriteView!.Size;
        f.Merge(FruitType.Cinci);
        var result = f.Dropper.LastMergeResult!;
        var drawn = new List<float>();
        for (var i = 0; i < 24; i++)
        {
            f.Step();
            // The drawn width is sprite size times scale, so the check holds whichever of the two
            // the animation changes.
            drawn.Add(result.spriteView!.Size.X * result.Transform.LocalScale.X);
        }

        Assert.True(drawn.Max() > template.X * 1.03f, $"no overshoot: {drawn.Max()} against {template.X}");
        // Size and scale must come back exactly, not just their product, because the copy is later
        // reused from its pool.
        Assert.Equal(template, result.spriteView!.Size);
        Assert.Equal(Vector3.One, result.Transform.LocalScale);
        Assert.Equal(1f, MergeEffects.PopFactor(0f));
        Assert.Equal(1f, MergeEffects.PopFactor(1f));
    }

    [Fact]
    public void AResultMergedAgainWhilePoppingGoesBackToItsPoolAtItsOwnSize()
    {
        using var f = Playing();
        var template = f.Template(FruitType.Sase).spriteView!.Size;
        f.Merge(FruitType.Cinci);
        var first = f.Dropper.LastMergeResult!;
        f.Step(8);
        // Confirms that the pop is still under way after eight frames; without that the size check
        // at the end would prove nothing.
        Assert.NotEqual(template, first.spriteView!.Size);
        f.Merger.ProcessMerge(first, f.Place(FruitType.Sase, -5f, 1f));
        Assert.False(first.GameObject.ActiveSelf);
        // Read with no frame in between: the size is put back as the copy leaves play, so the next
        // user of the pool does not start from a half-popped size.
        Assert.Equal(template, first.spriteView!.Size);
    }

    [Fact]
    public void EffectsComeFromPoolsThatStopGrowingOnceLargeEnough()
    {
        using var f = Playing();
        // Counts the objects that exist under both parents, not what is showing, since a growing
        // pool shows up as extra children.
        int Objects() => Effects(f).GameObject.Children.Count + Effects(f).popupLayer!.GameObject.Children.Count;
        void Burst()
        {
            // Six merges on successive frames overlap, which drives the pools to their peak; the
            // 1.5 seconds afterwards let every popup end, so a second burst can live off the first
            // one's objects.
            for (var i = 0; i < 6; i++)
            {
                f.Merge(FruitType.Noua);
                f.Step();
            }
            f.Run(1.5f);
        }
        Burst();
        var grown = Objects();
        Burst();
        Assert.Equal(grown, Objects());
        Assert.Empty(Shown(f, "PopupValue"));
    }

    [Fact]
    public void ABigMergeDipsTheCameraAndPutsItBackExactly()
    {
        using var f = Playing();
        var camera = Camera.Main(f.Runtime)!;
        var (rest, size) = (camera.Transform.Position, camera.OrthographicSize);
        f.Merge(FruitType.Patru);
        f.Step(3);
        Assert.Equal(rest, camera.Transform.Position); // a small kind: no kick

        f.Merge(FruitType.Zece);
        var lowest = rest.Y;
        for (var i = 0; i < 10; i++)
        {
            f.Step();
            lowest = Math.Min(lowest, camera.Transform.Position.Y);
            // The dip is purely vertical, so X has to stay exact on every frame of it.
            Assert.Equal(rest.X, camera.Transform.Position.X);
        }
        Assert.True(lowest < rest.Y);
        // This kick starts while the camera may still be off its rest. If it took the current
        // position as its rest, the camera would end up lower than it began.
        f.Merge(FruitType.Zece);   // a second kick during the first
        f.Run(0.5f);
        Assert.Equal((rest, size), (camera.Transform.Position, camera.OrthographicSize));
    }

    [Fact]
    public void ALostRoundEndsAKickAtOnceAndLeavesTheZoomToTheCamera()
    {
        using var f = Playing();
        var camera = Camera.Main(f.Runtime)!;
        var (rest, size) = (camera.Transform.Position, camera.OrthographicSize);
        f.Merge(FruitType.Zece);
        f.Step(3);
        Assert.NotEqual(rest, camera.Transform.Position);

        f.Game.SetGameoverState();
        // No frame runs between the state change and this check, so the kick must be undone inside
        // the call itself.
        Assert.Equal(rest, camera.Transform.Position);
        f.Merge(FruitType.Zece);   // a revive's merges do not kick
        f.Run(2f);
        Assert.Equal(rest, camera.Transform.Position);
        // The view widens after a lost round. A kick that wrote back its remembered zoom would
        // undo that, so the size must have grown.
        Assert.True(camera.OrthographicSize > size);
    }
}

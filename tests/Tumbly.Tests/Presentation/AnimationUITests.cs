/*
 * Drives AnimationUI, which plays lists of scale, fade, move and rotate presets when its panel is
 * activated. Panel builds the panel hidden, a test fills the animation's lists, and
 * SetActive(true) begins the showing, so presets have to be in place before that call. Starting
 * values are checked straight after activation, later ones after running the host for a number of
 * frames or seconds. Drawn looks at the render commands where the visible result matters and not
 * just the component's state.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Presentation;

public sealed class AnimationUITests : IDisposable
{
    private readonly UITestScene _scene = new();
    /// <summary>
    /// Collects the names of the buttons clicked, in order; PopButton hands it to the button it
    /// makes.
    /// </summary>
    private readonly List<string> _clicks = [];

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own scene and ends
    /// its runtime here.
    /// </summary>
    public void Dispose() => _scene.Runtime.Dispose();

    private Runtime Runtime => _scene.Runtime;

    private void Seconds(float seconds) => _scene.Host.Run(seconds);

    /// <summary>What this frame draws for <paramref name="element"/>'s image, if anything.</summary>
    private DrawCommand? Drawn(GameObject element)
    {
        var list = new RenderList();
        list.Build(Runtime);
        var r = element.GetComponent<RectTransform>()!.Rect;
        // Rects measure y from the bottom and draw commands from the top, so the centre is
        // flipped: on a screen 960 high, a centre at y 200 is looked for at 760.
        var centre = new Vector2(r.Center.X, Runtime.Screen.Height - r.Center.Y);
        // Matches by place and size within half a unit, and the first match wins, so two elements
        // with the same rect cannot be told apart.
        foreach (var c in list.Commands)
            if (c.Pass == DrawPass.UI && Vector2.Distance(c.Position, centre) < 0.5f && Vector2.Distance(c.Size, r.Size) < 0.5f) return c;
        return null;
    }

    /// <summary>A hidden panel over the whole screen with an animation to fill; shown by the test.</summary>
    private (GameObject Panel, AnimationUI Animation) Panel(bool group = true)
    {
        var panel = _scene.Box("Panel", 0, 0, 540, 960).GameObject;
        // The panel covers the screen; without raycasts its image cannot catch taps meant for a
        // button.
        panel.GetComponent<Image>()!.RaycastTarget = false;
        if (group) panel.AddComponent<CanvasGroup>();
        // Hidden before AnimationUI is added, so the component does not start until the test has
        // filled in its presets.
        panel.SetActive(false);
        return (panel, panel.AddComponent<AnimationUI>());
    }

    private (RectTransform Goal, GameObject GoalStart) GoalMarkers(AnimationUI animation, GameObject panel)
    {
        var goal = _scene.Box("Goal", 0, 0, 10, 10, panel);
        var goalStart = _scene.Box("GoalStart", 0, 0, 10, 10, panel).GameObject;
        (animation.goal, animation.goalStart) = (goal.GameObject, goalStart);
        return (goal, goalStart);
    }

    /// <summary>
    /// The button spans 170 to 370 by 430 to 530, which puts its centre at (270, 480), the point
    /// the tests tap. The pop grows it from nothing and ends 0.3 s after its delay.
    /// </summary>
    private (Button Button, UIScaleAnim Pop) PopButton(AnimationUI animation, GameObject panel, float delay = 0f)
    {
        var button = _scene.Button("Play", 170, 430, 200, 100, _clicks, panel);
        var pop = new UIScaleAnim { uiObj = button.GameObject, delay = delay, initialScale = 0f, duration = 0.3f };
        animation.scaleAnim.Add(pop);
        return (button, pop);
    }

    [Fact]
    public void WithNoDelayThePresetsStartAtOnceAndLeaveTheOpacityAndGoalMarkersAlone()
    {
        var (panel, animation) = Panel();
        var (button, _) = PopButton(animation, panel);
        var group = panel.GetComponent<CanvasGroup>()!;
        // 0.7 is neither hidden nor fully opaque, so a write of either end value would show.
        group.Alpha = 0.7f;
        var (goal, goalStart) = GoalMarkers(animation, panel);
        var at = goal.AnchoredPosition;

        panel.SetActive(true);
        // The initial scale is applied by the activation itself, before a frame runs, so the
        // button does not flash at full size.
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        _scene.Host.Step();
        Assert.InRange(button.Transform.LocalScale.X, 0.01f, 1f);

        Seconds(1f);
        Assert.Equal(0.7f, group.Alpha);
        Assert.True(goalStart.ActiveSelf);
        Assert.Equal(at, goal.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADelayedStartWaitsInRealTimeHiddenOnlyByAnOpacityGroup(bool hasGroup)
    {
        var (panel, animation) = Panel(hasGroup);
        animation.delayAnim = 0.4f;
        var (button, _) = PopButton(animation, panel);
        // Nothing drawn counts as an alpha of 0, since a fully transparent panel may have no
        // command at all.
        float DrawnAlpha() => Drawn(panel)?.Color.A ?? 0f;
        Runtime.Time.TimeScale = 0f; // an advert on screen: the wait is on real time

        panel.SetActive(true);
        Seconds(0.35f);
        // Without a CanvasGroup there is nothing to hide the panel with, so it is drawn opaque
        // while it waits.
        Assert.Equal(hasGroup ? 0f : 1f, DrawnAlpha());
        Assert.Equal(Vector3.One, button.Transform.LocalScale); // the presets have not begun

        Seconds(0.1f);
        Assert.Equal(1f, DrawnAlpha());
        // About 0.05 s into the 0.3 s pop: the scale has dropped from one to the preset's start
        // and is growing back.
        Assert.InRange(button.Transform.LocalScale.X, 0f, 0.99f);
        Seconds(0.4f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void APopInOvershootsThenSettlesAndItsButtonIgnoresTapsUntilItHas()
    {
        var (panel, animation) = Panel();
        var (button, _) = PopButton(animation, panel, delay: 0.1f);
        var image = button.GetComponent<Image>()!;
        // A black tint and a sprite of its own make the disabled look easy to tell from the normal
        // one.
        button.DisabledColor = Color.Black;
        button.DisabledSprite = new Sprite(new Tumbly.Engine.Imaging.PixelImage(2, 2), null, 100f);
        image.Sprite = new Sprite(new Tumbly.Engine.Imaging.PixelImage(2, 2), null, 100f);

        panel.SetActive(true);
        var largest = 0f;
        var tapped = false;
        for (var frame = 1; frame <= 24; frame++) // 0.4 s: the delay and the pop
        {
            _scene.Host.Step();
            largest = MathF.Max(largest, button.Transform.LocalScale.X);
            // Frame 18 is 0.3 s in, so the pop has run for 0.2 of its 0.3 s.
            if (frame == 18)
            {
                // Well grown, but still settling: the tap does nothing, and the button does not look disabled.
                Assert.Equal(Color.White, button.CurrentTint);
                Assert.Same(image.Sprite, button.CurrentSprite(image.Sprite));
                _scene.Tap(270, 480);
                tapped = true;
                frame += 2;
            }
        }
        // Guards the next check: had the loop never reached the tap, the list would be empty for
        // the wrong reason.
        Assert.True(tapped);
        Assert.Empty(_clicks);
        // The scale has to pass its final value by at least 5 percent, but by no more than 20.
        Assert.InRange(largest, 1.05f, 1.2f);

        Seconds(0.05f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        _scene.Tap(270, 480);
        Assert.Equal(["Play"], _clicks);
    }

    /// <summary>
    /// The first pop would end at 0.3 s. The panel is shown again at 0.2 s, so the second ends at
    /// 0.5 s. At 0.35 s the button must still be off, and at 0.55 s it must be back on.
    /// </summary>
    [Fact]
    public void AnEarlierShowingsPopInDoesNotHandTheButtonBackWhileANewOneGrows()
    {
        var (panel, animation) = Panel();
        var (button, _) = PopButton(animation, panel);
        panel.SetActive(true);
        Seconds(0.2f);
        panel.SetActive(false);
        panel.SetActive(true);

        Seconds(0.15f); // the first pop has ended; the second has not
        Assert.False(button.Enabled);
        Seconds(0.2f);
        Assert.True(button.Enabled);
    }

    /// <summary>
    /// An initial opacity below zero, such as -1, starts the fade from 0; values from zero up are
    /// used as they are.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void AGraphicsFadeInStartsFromItsInitialOpacityOrFromNothing(float initial, float expectedStart)
    {
        var (panel, animation) = Panel();
        var label = _scene.Box("Label", 0, 0, 100, 40, panel).GetComponent<Image>()!;
        // Three different channel values, so a fade that overwrote or mixed up the colour would be
        // noticed.
        label.Color = new Color(1f, 0.5f, 0.25f, 1f);
        animation.fadeInAnim.Add(new UIFadeInAnim { uiObj = label.GameObject, initialOpacity = initial, targetOpacity = 0.8f, duration = 0.3f, delay = 0.1f });

        panel.SetActive(true);
        Assert.Equal(expectedStart, label.Color.A);
        Assert.Equal((1f, 0.5f, 0.25f), (label.Color.R, label.Color.G, label.Color.B));
        // Delay and duration add up to 0.4 s, so the fade has ended on its target of 0.8 and not
        // on full opacity.
        Seconds(0.5f);
        Assert.Equal(0.8f, label.Color.A, 4);
    }

    [Fact]
    public void AFadeInOfAnOpacityGroupAndAFadeOutOfAGraphicRunToTheirEnds()
    {
        var (panel, animation) = Panel();
        var inner = _scene.Box("Inner", 0, 0, 100, 40, panel);
        var group = inner.GameObject.AddComponent<CanvasGroup>();
        var hint = _scene.Box("Hint", 0, 0, 100, 40, panel).GetComponent<Image>()!;
        // With canvas set, the fade works on the element's CanvasGroup; the hint below has its
        // image's own colour faded.
        animation.fadeInAnim.Add(new UIFadeInAnim { uiObj = inner.GameObject, canvas = true, initialOpacity = 0.2f, targetOpacity = 1f, duration = 0.2f });
        animation.fadeOutAnim.Add(new UIFadeOutAnim { uiObj = hint.GameObject, duration = 0.3f });

        panel.SetActive(true);
        Assert.Equal(0.2f, group.Alpha);
        Seconds(0.1f);
        // A third of the way through the 0.3 s fade-out, so the hint must be partly transparent.
        Assert.InRange(hint.Color.A, 0.01f, 0.99f);
        Seconds(0.3f);
        Assert.Equal((1f, 0f), (group.Alpha, hint.Color.A));
    }

    [Fact]
    public void ASlideOvershootsItsTargetThenRestsOnIt()
    {
        var (panel, animation) = Panel();
        var card = _scene.Box("Card", 0, 0, 100, 40, panel);
        var target = card.AnchoredPosition;
        // Starts 500 units below the target, so an overshoot shows as a y above the target's.
        animation.moveAnim.Add(new UIMoveAnim { uiObj = card.GameObject, initialPosition = target - new Vector2(0, 500), targetPosition = target, duration = 0.4f });

        panel.SetActive(true);
        Assert.Equal(target.Y - 500, card.AnchoredPosition.Y);
        var highest = float.MinValue;
        // Thirty frames are half a second, enough to outlast the 0.4 s slide and see it come to
        // rest.
        for (var i = 0; i < 30; i++)
        {
            _scene.Host.Step();
            highest = MathF.Max(highest, card.AnchoredPosition.Y);
        }
        Assert.True(highest > target.Y + 1f);
        Assert.Equal(target, card.AnchoredPosition);
    }

    [Fact]
    public void ASpinTurnsAQuarterEveryTwoSecondsForAsLongAsItsElementLives()
    {
        var (panel, animation) = Panel();
        var gear = _scene.Box("Gear", 200, 200, 100, 100, panel);
        // The duration is the time of a quarter turn. The first quarter must be complete after 2 s
        // although delay is 5, so the spin does not wait for it.
        animation.rotateAnim.Add(new UIRotateAnim { uiObj = gear.GameObject, duration = 2f, delay = 5f });

        panel.SetActive(true);
        for (var quarter = 1; quarter <= 5; quarter++)
        {
            Seconds(2f);
            var expected = Transform.RotationZ(90f * quarter);
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation. The dot product is the cosine of half the angle between them, so 0.9999
            // allows about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, gear.Transform.LocalRotation)) > 0.9999f, $"after {2 * quarter} s");
        }
        Seconds(1f); // half-way through the sixth quarter: the picture is drawn turned by 495 degrees, clockwise on screen as -135
        Assert.Equal(-135f, Drawn(gear.GameObject)!.Value.Rotation, 1);

        var tweens = Runtime.Tweens.ActiveCount;
        GameObject.Destroy(gear.GameObject);
        _scene.Host.Step();
        // Exactly one tween goes with the destroyed element; an endless spin would otherwise keep
        // running on an object that is gone.
        Assert.Equal(tweens - 1, Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// No stored level counts as level 0, so the first two rows behave alike: the start marker is
    /// hidden and the goal moves to (0, -200). From level 3 both stay as they were.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void ADelayedStartMovesTheGoalMarkersOnlyOnTheFirstLevel(int? storedLevel, bool moved)
    {
        if (storedLevel is { } level) Runtime.Preferences.SetInt(SavedKeys.CurrentLevelIndex, level);
        var (panel, animation) = Panel();
        animation.delayAnim = 0.2f;
        var (goal, goalStart) = GoalMarkers(animation, panel);
        var at = goal.AnchoredPosition;

        panel.SetActive(true);
        // The level is read on activation, before the delay has passed.
        Assert.Equal(storedLevel ?? 0, animation.level);
        Seconds(0.3f);
        Assert.Equal(!moved, goalStart.ActiveSelf);
        Assert.Equal(moved ? new Vector2(0, -200) : at, goal.AnchoredPosition);
    }

    [Fact]
    public void AScrollViewStaysInertForHalfASecondWhileThePopInsStart()
    {
        var (panel, animation) = Panel();
        var scroll = _scene.Box("List", 0, 0, 100, 100, panel).GameObject.AddComponent<ScrollView>();
        animation.scrollrect = scroll;

        panel.SetActive(true);
        Assert.False(scroll.Enabled);
        // The two checks, at 0.45 s and 0.55 s, bracket the half second.
        Seconds(0.45f);
        Assert.False(scroll.Enabled);
        Seconds(0.1f);
        Assert.True(scroll.Enabled);
    }
}

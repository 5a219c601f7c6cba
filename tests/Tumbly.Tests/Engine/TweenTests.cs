/*
 * Exercises the tween engine through a real runtime: easing curves, delays, loops, pausing,
 * killing, restarting, sequences, physics bodies, shakes and allocation. Most tests start a tween
 * on a float, advance the runtime by hand in quarter-second frames and compare the value with one
 * worked out from elapsed time over duration. Tweens move only when the runtime runs a frame or
 * the runner is ticked directly, so nothing here waits on a real clock. Frames of 0.25 s are exact
 * in binary, which lets many checks demand equality without a tolerance.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Tweening;

namespace Tumbly.Tests.Engine;

public sealed class TweenTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 1, LogToStandardError = false }) { Time = { MaxFixedStepsPerFrame = 16 } }; // whole quarter-second frames of game time
    /// <summary>
    /// The value the helper tweens read and write. xUnit builds a new instance of the class for
    /// each test case, so it starts at 0 with a fresh runtime every time.
    /// </summary>
    private float _value;

    public void Dispose() => _rt.Dispose();

    private TweenRunner Tweens => _rt.Tweens;

    /// <summary>A linear tween of <see cref="_value"/> to <paramref name="end"/>.</summary>
    private Tween TweenValue(float end = 1f, float duration = 1f) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Runs frames of a quarter second.</summary>
    private void Seconds(float seconds)
    {
        // Four frames make a second, so the argument should be a multiple of 0.25: 1.25 gives five
        // frames, while 0.3 would be rounded to one.
        for (var i = 0; i < (int)MathF.Round(seconds * 4f); i++) _rt.Frame(0.25f);
    }

    /// <summary>
    /// Built from the enum itself, so an ease added later is checked at its end points without
    /// editing a list.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    /// <summary>
    /// Compared without tolerance, because a finished tween must stand on its end value and not
    /// merely near it. Times outside 0 to 1 are held to the nearest end: -0.5 gives 0 and 1.5 gives
    /// 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOneExactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Points that follow from the usual formulas. InOutQuad at 0.25 is 2 * 0.25² = 0.125, InExpo
    /// at 0.5 is 2^(10 * 0.5 - 10) = 0.03125, and OutBounce touches 1 at 1/2.75 and 2/2.75, where
    /// one arc meets the next.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void EasesPassTheirKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);

    /// <summary>
    /// Only the time is clamped, not the result: these curves have to pass beyond the start or the
    /// end on their way, and clamping the output would flatten them.
    /// </summary>
    [Fact]
    public void BackAndElasticEasesLeaveTheUnitRange()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1.05f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.InElastic, 0.9f) < 0f);
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.InBounce)]
    public void OutAndInOutMirrorTheirInCurve(Ease @in)
    {
        // Relies on the enum listing each family as In, Out, InOut in a row; reordering the
        // members would make these two lines pick the wrong curves.
        var @out = @in + 1;
        var inOut = @in + 2;
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f, 0.7f, 0.9f })
        {
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-4f);
            // An InOut curve is the In curve at double speed and half height, followed by the Out
            // curve treated the same way. For InQuad, t = 0.3 gives 0.6² / 2 = 0.18, and t = 0.7
            // gives 0.5 + 0.64 / 2 = 0.82.
            var half = t < 0.5f ? Easing.Evaluate(@in, 2f * t) / 2f : 0.5f + Easing.Evaluate(@out, 2f * t - 1f) / 2f;
            Assert.Equal(half, Easing.Evaluate(inOut, t), 1e-4f);
        }
    }

    [Fact]
    public void ATweenAdvancesInTheFrameItIsMadeAndEndsExactlyOnce()
    {
        var completions = 0;
        // SetEase and OnComplete return the tween they were called on, so the handle kept here is
        // the running tween itself.
        var tween = TweenValue(end: 10f).OnComplete(() => completions++);
        Assert.True(tween.IsPlaying);
        _rt.Frame(0.25f);
        Assert.Equal(2.5f, _value, 1e-5f);
        Assert.Equal(1, Tweens.ActiveCount);
        // Eight more frames where three would do, so a second completion or a value running past
        // 10 would show up.
        Seconds(2f);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The second tween names no ease. Halfway through, OutQuad gives 1 - 0.5² = 0.75 where a
    /// linear tween would give 0.5, and the tween with the explicit ease must agree to the last
    /// bit.
    /// </summary>
    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        TweenValue().SetEase(Ease.OutQuad);
        var plain = 0f;
        Tweens.To(() => plain, v => plain = v, 1f, 1f);
        Seconds(0.5f);
        Assert.Equal(0.75f, plain, 1e-5f);
        Assert.Equal(_value, plain);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        TweenValue(end: 10f).SetDelay(0.5f);
        _rt.Frame(0.25f);
        Assert.Equal(0f, _value);
        // Changed during the delay. One more frame uses up the delay and two play half of the
        // tween, giving 5 + (10 - 5) * 0.5 = 7.5; a start value read at creation would have given
        // 5.
        _value = 5f;
        Seconds(0.75f);
        Assert.Equal(7.5f, _value, 1e-4f); // halfway from 5, not from 0
    }

    [Fact]
    public void ZeroTimeScaleFreezesGameTimeTweensButNotUnscaledOnes()
    {
        var real = 0f;
        var game = TweenValue();
        // SetUpdate(true) makes the tween follow unscaled time, so it reaches 0.5 in the two
        // frames during which game time stands still.
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        _rt.Time.TimeScale = 0f;
        Seconds(0.5f);
        Assert.Equal(0f, _value);
        Assert.Equal(0.5f, real, 1e-5f);
        Assert.True(game.IsPlaying);
        _rt.Time.TimeScale = 1f;
        // One frame after the thaw the value is 0.25, so the frozen time was not caught up.
        Seconds(0.25f);
        Assert.Equal(0.25f, _value, 1e-5f);
    }

    /// <summary>
    /// An unscaled flag with a normal clock must behave like the plain call; a scaled call under a
    /// frozen clock must neither fire nor be dropped.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DelayedCallFiresOnceAfterItsDelay(bool unscaled, bool frozen)
    {
        var calls = 0;
        var call = Tweens.DelayedCall(0.5f, () => calls++, unscaled);
        _rt.Time.TimeScale = frozen ? 0f : 1f;
        Seconds(0.25f);
        Assert.Equal(0, calls);
        // The second frame brings the elapsed time to exactly 0.5, and reaching the delay is
        // enough to fire.
        Seconds(0.25f);
        Assert.Equal(frozen ? 0 : 1, calls);
        Seconds(1f);
        Assert.Equal(frozen ? 0 : 1, calls);
        // A call that fired is finished and inactive, while the frozen one is still waiting.
        Assert.Equal(frozen, call.IsActive);
    }

    /// <summary>
    /// In the second one-second pass, Restart begins again at 0 and stands at 0.5 after 1.5 s; Yoyo
    /// runs back and stands at 1 - 0.25 = 0.75 after 1.25 s, so it ends at 0; Incremental adds to
    /// the first pass, giving 1.5 and finally 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 1.5f, 1.5f, 2f)]
    public void TwoLoopsPlayByTheirKind(LoopType type, float at, float expectedThere, float expectedEnd)
    {
        var completions = 0;
        TweenValue().SetLoops(2, type).OnComplete(() => completions++);
        Seconds(at);
        Assert.Equal(expectedThere, _value, 1e-5f);
        // Completion belongs to the whole set of loops: the end of the first pass must not raise
        // it.
        Assert.Equal(0, completions);
        Seconds(3f);
        Assert.Equal(expectedEnd, _value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AnEndlessIncrementalSpinKeepsTurningPast360Degrees()
    {
        var o = _rt.CreateObject("wheel");
        // A loop count of -1 means endless. Each pass adds another 90 degrees to the last, which
        // is 22.5 degrees a frame.
        var spin = o.Transform.DoRotateZBy(90f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var last = 0f;
        for (var frame = 0; frame < 22; frame++)
        {
            _rt.Frame(0.25f);
            // The angle read back wraps round, so the difference is brought into 0 to 360 first. A
            // step from 337.5 to 0 reads as -337.5, and adding 360 gives the true 22.5.
            var turned = ((o.Transform.EulerZ - last) % 360f + 360f) % 360f;
            Assert.Equal(22.5f, turned, 1e-2f);
            last = o.Transform.EulerZ;
        }
        Assert.Equal(135f, o.Transform.EulerZ, 1e-2f); // 495 degrees
        Assert.True(spin.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillStopsWhereItIsOrJumpsToTheEnd(bool complete)
    {
        var completions = 0;
        var tween = TweenValue().OnComplete(() => completions++);
        Seconds(0.25f);
        // With complete set, the kill moves the value to its end and runs the completion callback;
        // without it the value stays at 0.25 and the callback is not run.
        tween.Kill(complete);
        Assert.False(tween.IsActive);
        Seconds(1f);
        Assert.Equal(complete ? 1f : 0.25f, _value, 1e-5f);
        Assert.Equal(complete ? 1 : 0, completions);
        // Both calls reach a tween that is already dead and must change nothing, so code holding
        // an old handle may kill or complete it again.
        tween.Kill(true);
        tween.Complete();
        Assert.Equal(complete ? 1 : 0, completions);
    }

    [Fact]
    public void PauseHoldsATweenUntilPlay()
    {
        var tween = TweenValue();
        Seconds(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // A full second passes while paused. After Play, one frame moves the value from 0.25 to
        // 0.5, so paused time is not made up.
        Seconds(1f);
        Assert.Equal(0.25f, _value, 1e-5f);
        tween.Play();
        Seconds(0.25f);
        Assert.Equal(0.5f, _value, 1e-5f);
    }

    [Fact]
    public void CallbacksMayKillCompleteAndMakeTweensWhileTheRunnerTicks()
    {
        float b = 0f, c = 0f, late = 0f;
        var cDone = 0;
        // Made first and so updated first: its callback runs before the other two have moved in
        // this frame, which is why b can still be exactly 0 at the end.
        var self = TweenValue();
        var tb = Tweens.To(() => b, v => b = v, 1f, 1f);
        var tc = Tweens.To(() => c, v => c = v, 1f, 1f).OnComplete(() => cDone++);
        Tween? made = null;
        self.OnUpdate(() =>
        {
            tb.Kill();
            tc.Complete();
            self.Complete(); // re-enters its own update
            // The null check keeps this to one new tween even if completing itself makes the
            // callback run again.
            made ??= Tweens.To(() => late, v => late = v, 1f, 0.25f);
        });
        _rt.Frame(0.25f);
        Assert.Equal(0f, b);
        Assert.Equal(1f, c);
        Assert.Equal(1, cDone);
        Assert.Equal(1f, _value);
        Assert.False(self.IsActive);
        Assert.Equal(0f, late); // made during the tick: first advances next frame
        _rt.Frame(0.25f);
        Assert.Equal(1f, late);
        // The runtime catches and counts exceptions from callbacks, so a fault in the nested calls
        // would appear here and not as a thrown exception.
        Assert.Equal(0, _rt.ExceptionCount);
    }

    // Paused when its object goes, it dies all the same: kept, it would hold the object (and its scene).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LinkedTweenDiesWithItsObjectButNotOnDeactivation(bool pausedWhenDestroyed)
    {
        var o = _rt.CreateObject("x");
        var completions = 0;
        // A tween made through a transform is tied to that object, with no separate call to link
        // them.
        var tween = o.Transform.DoMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Seconds(0.25f);
        // Deactivating does not stop it: after another 0.25 s the object stands at 4 * 0.5 = 2.
        o.SetActive(false);
        Seconds(0.25f);
        Assert.Equal(2f, o.Transform.Position.X, 1e-4f);
        Assert.True(tween.IsActive);
        if (pausedWhenDestroyed) tween.Pause();
        GameObject.Destroy(o);
        Seconds(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        // The tween is killed, not completed, so neither the callback runs nor does the position
        // leave 2.
        Assert.Equal(0, completions);
        Assert.Equal(2f, o.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void KillAllTouchesOnlyTheTargetsTweens()
    {
        var a = _rt.CreateObject("a");
        var b = _rt.CreateObject("b");
        var scale = a.Transform.DoScale(2f, 1f);
        var move = a.Transform.DoLocalMove(Vector3.UnitX, 1f);
        var other = b.Transform.DoScale(2f, 1f);
        Seconds(0.25f);
        // Given the game object, this finds both tweens made through its transform and sends them
        // to their ends, while the one on b plays on.
        Tweens.KillAll(a, complete: true);
        Assert.False(scale.IsActive || move.IsActive);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
        Assert.Equal(Vector3.UnitX, a.Transform.LocalPosition);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void SequencePlaysAppendJoinAndCallbacksInTimelineOrder()
    {
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        // Gives each part a completion that logs its name, so the log shows the order in which the
        // parts ended.
        Tween Part(string name, Func<float> get, Action<float> set, float duration) =>
            Tweens.To(get, set, 1f, duration).SetEase(Ease.Linear).OnComplete(() => log.Add(name));
        // On the timeline a runs from 0 to 1, b joins at a's start and runs to 0.5, the callback
        // sits at 1, the gap lasts to 1.25 and c runs to 1.75.
        var seq = Tweens.Sequence()
            .Append(Part("a", () => a, v => a = v, 1f))
            .Join(Part("b", () => b, v => b = v, 0.5f))
            .AppendCallback(() => log.Add("callback"))
            .AppendInterval(0.25f)
            .Append(Part("c", () => c, v => c = v, 0.5f));
        seq.OnComplete(() => log.Add("sequence"));
        Assert.Equal(1.75f, seq.Duration);
        // Adding a tween to a sequence takes it from the runner, which then counts and ticks the
        // sequence alone. A child still ticked by both would move twice as fast.
        Assert.Equal(1, Tweens.ActiveCount);

        Seconds(0.5f);
        Assert.Equal((0.5f, 1f, 0f), (a, b, c));
        Assert.Equal(["b"], log);
        Seconds(0.5f);
        Assert.Equal(0f, c); // not reached yet: children never tick on their own
        Assert.Equal(["b", "a", "callback"], log);
        Seconds(0.5f);
        // At 1.5 s, c has played 0.25 of its 0.5 seconds.
        Assert.Equal(0.5f, c, 1e-5f);
        Seconds(1f);
        Assert.Equal(["b", "a", "callback", "c", "sequence"], log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void RestartingSequenceRewindsItsChildrenAndFiresCallbacksEachPass()
    {
        var calls = 0;
        // The end callback adds 1 and the inserted call at 0.5 adds 10, so the total tells which
        // fired: a full pass is worth 11.
        var seq = Tweens.Sequence().Append(TweenValue()).AppendCallback(() => calls++).Insert(0.5f, Tweens.DelayedCall(0f, () => calls += 10));
        seq.SetLoops(2);
        // A quarter of the way into the second pass. The child has been rewound to play from 0
        // again, and neither callback of this pass is due yet.
        Seconds(1.25f);
        Assert.Equal(0.25f, _value, 1e-5f);
        Assert.Equal(11, calls);
        Seconds(1f);
        Assert.Equal(1f, _value);
        Assert.Equal(22, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void CompletingASequenceRunsEveryChildToItsEnd()
    {
        var calls = 0;
        var seq = Tweens.Sequence().AppendInterval(2f).Append(TweenValue(end: 3f)).AppendCallback(() => calls++);
        // Stops inside the opening gap, before the tween or the callback has begun. Completing
        // must still start them, move the value to 3 and run the callback once.
        Seconds(0.5f);
        seq.Complete();
        Assert.Equal(3f, _value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SequencesRejectChildrenTheyCannotDrive()
    {
        var seq = Tweens.Sequence().Append(TweenValue());
        // Once appended to another sequence this tween has an owner, and a second sequence may not
        // take it.
        var owned = TweenValue();
        Tweens.Sequence().Append(owned);
        Assert.Throws<ArgumentException>(() => seq.Append(owned));
        Assert.Throws<ArgumentException>(() => seq.Append(TweenValue().SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        // The endless loop is refused after adoption as well as before, since an endless child
        // would leave its sequence without a finite length.
        Assert.Throws<InvalidOperationException>(() => owned.SetLoops(-1));
        var ticked = TweenValue();
        // After this frame both the loose tween and the sequence have started: a started tween
        // can't be adopted, and a started sequence takes no more children.
        _rt.Frame(0.25f);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(ticked));
        Assert.Throws<InvalidOperationException>(() => seq.Append(TweenValue()));
    }

    [Fact]
    public void AThrowingSetterIsReportedAndKillsOnlyItsTween()
    {
        var caught = new List<Exception>();
        _rt.ExceptionCaught += caught.Add;
        var frames = 0;
        // Throws on its second frame, while the delayed call below throws on the first. That is
        // why the format error is expected ahead of "boom", although this tween is made first.
        var bad = Tweens.To(() => 0f, _ => { if (++frames == 2) throw new InvalidOperationException("boom"); }, 1f, 1f);
        var badCallback = Tweens.DelayedCall(0.25f, () => throw new FormatException());
        var good = TweenValue();
        Seconds(2f);
        Assert.Equal([new FormatException().Message, "boom"], caught.Select(e => e.Message));
        Assert.False(bad.IsActive || badCallback.IsActive);
        // The setter was not called again after it threw.
        Assert.Equal(2, frames);
        // The good tween is made last and so ticks after the failing ones; it still reaches its
        // end, so one exception does not cut the tick short.
        Assert.Equal(1f, _value);
        Assert.False(good.IsActive);
    }

    [Fact]
    public void KinematicBodyTweensEndExactlyOnTheTargetPose()
    {
        var o = _rt.CreateObject("paddle");
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var target = new Vector3(3f, -2f, 0f);
        var move = body.DoMove(target, 0.5f);
        body.DoRotate(Transform.RotationZ(90f), 0.5f);
        var host = new HeadlessHost(_rt);
        // Body tweens move through the physics steps, so a host drives the runtime here. The first
        // stretch must end mid-move and the second must outlast the half second.
        host.Step(15);
        var midway = o.Transform.Position;
        Assert.True(midway.X is > 0f and < 3f, $"moved by the physics steps: {midway}");
        host.Step(30);
        Assert.False(move.IsActive);
        // The position must match exactly; the angle is read back from a rotation and gets a small
        // tolerance.
        Assert.Equal(target, o.Transform.Position);
        Assert.Equal(90f, o.Transform.EulerZ, 1e-3f);
    }

    /// <summary>
    /// Runs one shake in a runtime of its own, because the seed given to the runtime decides the
    /// random directions. Entry i holds the position after (i + 1) * 0.05 s.
    /// </summary>
    private static List<Vector3> ShakePath(int seed, float randomness, bool fadeOut)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = seed, LogToStandardError = false });
        var o = rt.CreateObject("x");
        o.Transform.Position = new Vector3(1f, 2f, 0f);
        o.Transform.DoShakePosition(1f, 2f, vibrato: 10, randomness: randomness, fadeOut: fadeOut);
        var path = new List<Vector3>();
        // Twenty frames make up the one-second shake; the extra one makes sure it has finished
        // despite rounding.
        for (var i = 0; i < 21; i++)
        {
            rt.Frame(0.05f);
            path.Add(o.Transform.Position);
        }
        return path;
    }

    [Fact]
    public void ShakeRepeatsPerSeedAndEndsExactlyAtTheStart()
    {
        var path = ShakePath(7, 90f, fadeOut: true);
        Assert.Equal(path, ShakePath(7, 90f, fadeOut: true));
        Assert.NotEqual(path, ShakePath(8, 90f, fadeOut: true));
        Assert.Equal(new Vector3(1f, 2f, 0f), path[^1]);
        // The strength of 2 is a limit on the distance from the start, not on each axis.
        Assert.All(path, p => Assert.True(Vector3.Distance(p, new Vector3(1f, 2f, 0f)) <= 2f + 1e-4f));
        // Fading: the shakes shrink towards the end.
        Assert.True(Vector3.Distance(path[1], new(1f, 2f, 0f)) > Vector3.Distance(path[15], new(1f, 2f, 0f)));
    }

    /// <summary>
    /// A vibrato of 10 over one second puts a shake point every 0.1 s. With no randomness each
    /// point lies straight across the start from the last, so the dot product of the two directions
    /// is -1.
    /// </summary>
    [Fact]
    public void ShakeWithoutRandomnessOrFadeAlternatesAtFullStrength()
    {
        var start = new Vector3(1f, 2f, 0f);
        var path = ShakePath(3, 0f, fadeOut: false);
        // Every second frame (0.1 s) lands on a shake point.
        for (var i = 1; i < 9; i++)
        {
            // For i = 1 this is entry 1, at 0.1 s, and the next is entry 3, at 0.2 s. The loop
            // stops at 0.9 s, since the last point returns to the start and has no direction.
            var offset = path[2 * i - 1] - start;
            var next = path[2 * i + 1] - start;
            Assert.Equal(2f, offset.Length(), 1e-3f);
            Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(offset), Vector3.Normalize(next)), 1e-3f);
        }
    }

    [Fact]
    public void TheTickAllocatesNothing()
    {
        // A mix of tween kinds, long or endless, so that none finishes while the bytes are
        // counted.
        var o = _rt.CreateObject("x");
        var color = Vector4.Zero;
        o.Transform.DoMove(Vector3.One, 100f);
        o.Transform.DoRotateZBy(90f, 1f).SetLoops(-1, LoopType.Incremental);
        o.Transform.DoShakePosition(100f, 1f);
        Tweens.To(() => color, v => color = v, Vector4.One, 100f).SetUpdate(true);
        Tweens.Sequence().Append(o.Transform.DoScale(2f, 50f)).AppendCallback(() => { }).SetLoops(-1, LoopType.Yoyo);
        // Warm-up: start values are read and code is compiled here, outside the measurement. The
        // measured ticks run from 0.16 s to 1.76 s and so include the spin's passage into its
        // second loop.
        for (var i = 0; i < 10; i++) Tweens.Tick(0.016f, 0.016f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Tweens.Tick(0.016f, 0.016f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
    [Fact]
    public void ARestartedTweenPlaysAgainFromWhereItsValueStandsAndAfterTheTweensMadeBeforeIt()
    {
        var completions = 0;
        var first = TweenValue(end: 1f).OnComplete(() => completions++);
        Seconds(1f);
        Assert.Equal(1f, _value);
        Assert.False(first.IsActive);

        _value = 0.5f;
        // Restart revives the finished tween and returns the same object, with its end value and
        // callback kept.
        Assert.Same(first, first.Restart());
        Assert.True(first.IsActive);
        Seconds(0.5f);
        Assert.Equal(0.75f, _value, 4); // from 0.5, read when it started again
        // A tween made after the restarted one wins over it (alone, the first would stand at 0.875 next);
        // restarted again, the first one comes last and wins.
        TweenValue(end: -1f, duration: 2f);
        Seconds(0.25f);
        Assert.True(_value < 0.8f, $"{_value}");
        // Restarted while still playing, it goes behind the newer tween in the tick order. Both
        // write the same value each frame, and the last writer is the one seen.
        first.Restart();
        Seconds(1f);
        Assert.Equal(1f, _value);
        Assert.Equal(2, completions); // the restart of a playing tween did not complete it
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Restart());
    }

    [Fact]
    public void RestartingATweenAllocatesNothing()
    {
        var tween = TweenValue(duration: 0.25f);
        // The first run and its completion come before the count, so that one-time work is left
        // out. The measured part covers whole runtime frames as well as the restarts.
        Seconds(0.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            tween.Restart();
            Seconds(0.5f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1f, _value);
    }
}

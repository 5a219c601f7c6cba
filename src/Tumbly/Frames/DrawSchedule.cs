namespace Tumbly.Frames;

/// <summary>
/// Which of the window's frames are drawn. The game's frames keep their rate whatever is drawn, so play,
/// its replay and the frame-rate governor go on as they would; only the making of pictures rests.
/// <list type="bullet">
/// <item>While somebody plays (a round in play, or input in the last <see cref="StillAfter"/> seconds)
/// every frame is drawn.</item>
/// <item>On a screen left still in focus (a menu, a lost round's panel) a picture is made only when it
/// differs from the one on screen, at most one each <see cref="RestingInterval"/>: the panels'
/// animations go on, in fewer steps.</item>
/// <item>Where nobody looks (the window unfocused, or the round paused) the same, but only for
/// <see cref="Settle"/> seconds, so the pause panel comes in; then the picture stays as it is until the
/// player is back, whatever loops on screen.</item>
/// </list>
/// A change to the window itself (its size, its focus, a restore) is drawn at once, and so is input on an
/// unfocused window; a picture that the desktop lost (another window moved off it) is shown again. A
/// minimised window draws nothing: its host does not ask.
/// </summary>
public sealed class DrawSchedule
{
    /// <summary>Seconds without play or input after which a window in focus rests.</summary>
    public const double StillAfter = 2;

    /// <summary>Seconds between two pictures made while resting.</summary>
    public const double RestingInterval = 0.25;

    /// <summary>Seconds a window away or a paused round goes on making pictures at the resting pace
    /// (the pause panel's entrance takes under one).</summary>
    public const double Settle = 1.5;

    private double _lastBusy = double.NaN;
    private double _lastMade = double.NegativeInfinity;

    /// <summary>True while nobody plays: pictures are made only as often as the resting pace allows.</summary>
    public bool Resting { get; private set; }

    /// <summary>True once a resting window away or paused has settled: it makes no more pictures.</summary>
    public bool Asleep { get; private set; }

    /// <summary>What the frame at <paramref name="now"/> (seconds on any steady clock) draws.</summary>
    /// <param name="busy">A round is in play, or input reached this frame.</param>
    /// <param name="away">The window has lost its focus.</param>
    /// <param name="paused">The round is held on the pause panel.</param>
    /// <param name="windowChanged">The window's size, focus or state changed since the last frame.</param>
    /// <param name="exposed">The desktop lost part of the window's picture (another window moved off it).</param>
    /// <param name="pictureChanged">This frame's picture differs from the one last made.</param>
    public FrameDraw Next(double now, bool busy, bool away, bool paused, bool windowChanged, bool exposed, bool pictureChanged)
    {
        // The first frames count as busy: the game starts in front of somebody.
        if (double.IsNaN(_lastBusy) || busy || windowChanged) _lastBusy = now;
        // Away, the window rests from the first frame without input; in focus, after a still moment.
        var restFrom = _lastBusy + (away ? 0 : StillAfter);
        Resting = now > restFrom;
        var sleepFrom = restFrom + Settle;
        Asleep = Resting && (away || paused) && now > sleepFrom;
        FrameDraw draw;
        if (!Resting) draw = FrameDraw.Picture;
        // Falling asleep, the picture is brought up to date once, so the entrance is seen at its end.
        else if (pictureChanged && (Asleep ? _lastMade < sleepFrom : now - _lastMade >= RestingInterval)) draw = FrameDraw.Picture;
        else if (exposed) draw = pictureChanged ? FrameDraw.Picture : FrameDraw.ShowAgain;
        else draw = FrameDraw.Nothing;
        if (draw == FrameDraw.Picture) _lastMade = now;
        return draw;
    }
}

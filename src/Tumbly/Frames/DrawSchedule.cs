namespace Tumbly.Frames;

/// <summary>
/// Which of the window's frames are drawn. The game's frames keep their rate whatever is drawn, so play,
/// its replay and the frame-rate governor go on as they would; only the making of pictures rests. While
/// somebody plays (a round in play, or the player's input in the last <see cref="StillAfter"/> seconds)
/// every frame is drawn. While nobody does (the window unfocused, a round paused, a menu left still) a
/// picture is made only when it differs from the one on screen, at most one each
/// <see cref="RestingInterval"/> (the panels' animations go on, in fewer steps), and the one on screen is
/// shown again each <see cref="ShowAgainAfter"/>. A change to the window itself (its size, its focus, a
/// restore) is drawn at once, and input on an unfocused window is drawn as it comes. A minimised window
/// draws nothing: its host does not ask.
/// </summary>
public sealed class DrawSchedule
{
    /// <summary>Seconds without play or input after which a window in focus rests.</summary>
    public const double StillAfter = 2;

    /// <summary>Seconds between two pictures made while resting.</summary>
    public const double RestingInterval = 0.25;

    /// <summary>Seconds after which a resting window shows its unchanged picture again.</summary>
    public const double ShowAgainAfter = 1;

    private double _lastBusy = double.NaN;
    private double _lastMade = double.NegativeInfinity;
    private double _lastShown = double.NegativeInfinity;

    /// <summary>True while nobody plays: pictures are made only as often as the resting pace allows.</summary>
    public bool Resting { get; private set; }

    /// <summary>What the frame at <paramref name="now"/> (seconds on any steady clock) draws.</summary>
    /// <param name="busy">A round is in play, or the player's input reached this frame.</param>
    /// <param name="away">The window has lost its focus.</param>
    /// <param name="windowChanged">The window's size, focus or state changed since the last frame.</param>
    /// <param name="pictureChanged">This frame's picture differs from the one last made.</param>
    public FrameDraw Next(double now, bool busy, bool away, bool windowChanged, bool pictureChanged)
    {
        // The first frames count as busy: the game starts in front of somebody.
        if (double.IsNaN(_lastBusy) || busy || windowChanged) _lastBusy = now;
        // Away, the window rests from the first frame without input; in focus, after a still moment.
        Resting = now - _lastBusy > (away ? 0 : StillAfter);
        var draw = !Resting || (pictureChanged && now - _lastMade >= RestingInterval) ? FrameDraw.Picture
            : !pictureChanged && now - _lastShown >= ShowAgainAfter ? FrameDraw.ShowAgain
            : FrameDraw.Nothing;
        if (draw == FrameDraw.Picture) _lastMade = now;
        if (draw != FrameDraw.Nothing) _lastShown = now;
        return draw;
    }
}

using Tumbly.Engine;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;
using Tumbly.Game.Services;

namespace Tumbly.Game.Presentation;

/// <summary>
/// What the game does while its window is away (unfocused or minimised): a round in play is paused on
/// the pause panel and goes silent; outside a round only the effects go quiet, the music plays on. On
/// return the sound comes back, but the pause panel stays until the player resumes. The host calls
/// <see cref="Lost"/> on every frame the window is away and <see cref="Gained"/> on every frame it is
/// not; both do their work once per spell away.
/// </summary>
public sealed class FocusPause
{
    private enum Muted
    {
        Nothing,
        Sounds,
        All,
    }

    private bool _away;
    private bool _handled;
    private Muted _muted;

    /// <summary>True from the first <see cref="Lost"/> to the next <see cref="Gained"/>.</summary>
    public bool Away => _away;

    /// <summary>The window is away. An advert on screen holds the game and its silence itself, so the
    /// reaction waits until the advert is gone: opening the pause panel under it would leave the round
    /// paused behind it, and muting what the advert muted would be undone twice.</summary>
    public void Lost(Runtime runtime)
    {
        if (!_away)
        {
            _away = true;
            _handled = false;
        }
        if (_handled || AdsManagerMax.Live is { isAdTriggered: true }) return;
        _handled = true;
        var switches = AudioOnOff.Live;
        if (GameManager.Live is { IsPlaying: true })
        {
            runtime.FindFirst<UIManager>()?.PauseRound();
            switches?.MuteAllMusic();
            _muted = Muted.All;
        }
        else
        {
            switches?.MuteSounds(true);
            _muted = Muted.Sounds;
        }
    }

    /// <summary>The window is back: brings back what <see cref="Lost"/> silenced. The pause panel is the
    /// player's to close.</summary>
    public void Gained(Runtime runtime)
    {
        if (!_away) return;
        _away = false;
        var muted = _muted;
        _muted = Muted.Nothing;
        // An advert that came up meanwhile brings back the player's channels when it closes; unmuting
        // now would play under it.
        if (!_handled || AdsManagerMax.Live is { isAdTriggered: true }) return;
        var switches = AudioOnOff.Live;
        if (muted == Muted.All) switches?.UnMuteAllMusic();
        else if (muted == Muted.Sounds) switches?.MuteSounds(false);
    }
}

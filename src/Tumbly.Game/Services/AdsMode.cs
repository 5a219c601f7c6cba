namespace Tumbly.Game.Services;

/// <summary>How the desktop's own adverts behave; the modes other than <see cref="Normal"/> are for
/// trying out the game's answer to each outcome.</summary>
public enum AdsMode
{
    /// <summary>Adverts load after a moment, now and then fail to load, and pay out when watched to the end.</summary>
    Normal,

    /// <summary>No advert bridge at all: a booster that the stock cannot pay for does nothing.</summary>
    None,

    /// <summary>A load never finishes, so no advert is ever ready.</summary>
    NeverReady,

    /// <summary>Every load fails, so the bridge keeps backing off.</summary>
    LoadFails,

    /// <summary>Adverts load but fail when shown.</summary>
    DisplayFails,

    /// <summary>The advert shows, but closing it never grants the reward.</summary>
    NeverRewards,
}

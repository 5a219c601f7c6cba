using System.Text.Json.Serialization;

namespace Tumbly.Game.Autoplay;

/// <summary>How one booster was used in an autoplay run.</summary>
public sealed class BoosterUses
{
    /// <summary>Granted and paid from the stock.</summary>
    [JsonPropertyName("fromStock")] public int FromStock { get; set; }

    /// <summary>Granted by a rewarded advert watched to its end.</summary>
    [JsonPropertyName("byAdvert")] public int ByAdvert { get; set; }

    /// <summary>Adverts for it closed before their reward: nothing granted.</summary>
    [JsonPropertyName("advertClosedEarly")] public int AdvertClosedEarly { get; set; }
}

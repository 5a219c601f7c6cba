namespace Tumbly.Game.Services;

/// <summary>What the service tells about one advert.</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, double Revenue);

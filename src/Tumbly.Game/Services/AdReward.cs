namespace Tumbly.Game.Services;

/// <summary>The reward an advert grants; the game grants its own booster and reads neither field.</summary>
public sealed record AdReward(string Label, int Amount);

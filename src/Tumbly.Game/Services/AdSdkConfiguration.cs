namespace Tumbly.Game.Services;

/// <summary>What the service reports when it has started.</summary>
public sealed record AdSdkConfiguration(string CountryCode, bool ConsentApplies);

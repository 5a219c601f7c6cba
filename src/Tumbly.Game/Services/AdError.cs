/*
 * Describes a failed advert load or display; AdsManagerMax's handlers read neither field.
 */
namespace Tumbly.Game.Services;

public sealed record AdError(int Code, string Message);

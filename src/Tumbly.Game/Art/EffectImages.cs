using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// Merge-burst sprites. <see cref="Particle"/>, <see cref="Sparkle"/> and <see cref="Ring"/> are white
/// so the game can tint them with the merged kind's colour; <see cref="Star"/> carries the style's
/// sparkle colour.
/// </summary>
public sealed record EffectImages(PixelImage Particle, PixelImage Star, PixelImage Sparkle, PixelImage Ring);

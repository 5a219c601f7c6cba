namespace Tumbly.Game.Art;

/// <summary>What a <see cref="TileMark"/> draws.</summary>
internal enum TileFigureKind { Circle, Ring, Arc, Box, Star, Heart, Ellipse, Spoke, Capsule, Cloud, Wave, Hexagon }

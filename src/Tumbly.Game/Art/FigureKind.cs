namespace Tumbly.Game.Art;

/// <summary>What a <see cref="Figure"/> is: a primitive drawn by <see cref="Sketch"/>, or a way of combining figures.</summary>
internal enum FigureKind
{
    Circle, Ellipse, TiltedEllipse, Box, Line, Arc, Polygon, Polyline, Star, Heart, Wedge,
    Union, Intersect, Grown, Turned,
}

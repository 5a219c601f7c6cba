namespace Tumbly.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>Fill the whole screen with <see cref="DrawCommand.Color"/>.</summary>
    Clear,

    /// <summary>A rectangle centred on <see cref="DrawCommand.Position"/>, <see cref="DrawCommand.Size"/> big,
    /// turned by <see cref="DrawCommand.Rotation"/>: the image's source rectangle, or a plain colour
    /// (rounded by <see cref="DrawCommand.CornerRadius"/>) when there is no image. A tiled quad's source
    /// rectangle is larger than its image: the image repeats across it.</summary>
    Quad,

    /// <summary>A disc of radius <see cref="DrawCommand.Size"/>.X around <see cref="DrawCommand.Position"/>.</summary>
    Disc,

    /// <summary>A line from <see cref="DrawCommand.Position"/> to <see cref="DrawCommand.End"/>, <see cref="DrawCommand.Width"/> wide.</summary>
    Line,

    /// <summary>Text laid inside the box centred on <see cref="DrawCommand.Position"/> of <see cref="DrawCommand.Size"/>.</summary>
    Text,
}

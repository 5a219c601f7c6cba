using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// The container. <see cref="Box"/> is the open-topped jar; <see cref="Inner"/> is where its walls and
/// floor meet the play area, as fractions of the image (0..1), for lining the picture up with the
/// physics walls. <see cref="Lid"/> ("capac") is the rim bar drawn across the top.
/// </summary>
public sealed record BoxImages(PixelImage Box, PixelImage Lid, RectF Inner);

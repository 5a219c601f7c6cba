using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// The dropper: a cloud, and a hook drawn apart from it so it can swing and open. Hang the hook with
/// its <see cref="HookPivot"/> (fraction of the hook image) on the cloud's <see cref="CloudAnchor"/>
/// (fraction of the cloud image); the held character hangs below the hook.
/// </summary>
public sealed record DropperImages(PixelImage Cloud, PixelImage HookClosed, PixelImage HookOpen, Vector2 CloudAnchor, Vector2 HookPivot);

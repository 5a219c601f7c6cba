using System.Collections.Concurrent;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>All images of one style, drawn once and kept. <see cref="For"/> caches one library per style.</summary>
public sealed class ArtLibrary
{
    private static readonly ConcurrentDictionary<ArtStyle, Lazy<ArtLibrary>> Cache = new(ReferenceEqualityComparer.Instance);

    private ArtLibrary(ArtStyle style)
    {
        Style = style;
        Characters = Enumerable.Range(0, CharacterArt.KindCount).Select(k => CharacterArt.Draw(style.Characters, k)).ToArray();
        BackgroundTile = BackgroundArt.Draw(style);
    }

    public ArtStyle Style { get; }

    /// <summary>The 13 kinds, smallest first.</summary>
    public IReadOnlyList<CharacterSprite> Characters { get; }

    public PixelImage BackgroundTile { get; }

    /// <summary>The library for <paramref name="style"/>, drawn on first use.</summary>
    public static ArtLibrary For(ArtStyle style) =>
        Cache.GetOrAdd(style, s => new Lazy<ArtLibrary>(() => new ArtLibrary(s))).Value;

    /// <summary>Draws a fresh, uncached library.</summary>
    public static ArtLibrary Build(ArtStyle style) => new(style);

    internal IEnumerable<List<PixelImage>> SheetRows()
    {
        yield break;
    }
}

using System.Collections.Concurrent;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>All images of one style, drawn once and kept. <see cref="For"/> caches one library per style.</summary>
public sealed class ArtLibrary
{
    private static readonly ConcurrentDictionary<ArtStyle, Lazy<ArtLibrary>> Cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>The libraries of work that draws nothing (<see cref="PixelCanvas.DrawsNothing"/>): their images are only measured.</summary>
    private static readonly ConcurrentDictionary<ArtStyle, Lazy<ArtLibrary>> Unseen = new(ReferenceEqualityComparer.Instance);

    private ArtLibrary(ArtStyle style)
    {
        Style = style;
        // Images are independent, so they are drawn on all cores; the big kinds go first.
        var characters = new CharacterSprite[CharacterArt.KindCount];
        BoxImages? box = null;
        DropperImages? dropper = null;
        EffectImages? effects = null;
        UiImages? ui = null;
        PixelImage? tile = null;
        var jobs = Enumerable.Range(0, CharacterArt.KindCount).Reverse()
            .Select(k => (Action)(() => characters[k] = CharacterArt.Draw(style.Characters, k)))
            .Concat([() => ui = UiArt.Draw(style), () => box = BoxArt.Draw(style), () => dropper = DropperArt.Draw(style),
                () => effects = EffectArt.Draw(style), () => tile = BackgroundArt.Draw(style)])
            .ToArray();
        Parallel.Invoke(jobs);
        Characters = characters;
        BackgroundTile = tile!;
        Box = box!;
        Dropper = dropper!;
        Effects = effects!;
        Ui = ui!;
    }

    public ArtStyle Style { get; }

    /// <summary>The 13 kinds, smallest first.</summary>
    public IReadOnlyList<CharacterSprite> Characters { get; }

    /// <summary>A seamless <see cref="BackgroundArt.TileSize"/> px tile.</summary>
    public PixelImage BackgroundTile { get; }

    public BoxImages Box { get; }
    public DropperImages Dropper { get; }
    public EffectImages Effects { get; }
    public UiImages Ui { get; }

    /// <summary>Every image of the library, for uploading them all at once.</summary>
    public IEnumerable<PixelImage> AllImages() =>
        Characters.SelectMany(c => new[] { c.Body, c.Eyes, c.Badge })
            .Concat([BackgroundTile, Box.Box, Box.Lid, Dropper.Cloud, Dropper.HookClosed, Dropper.HookOpen])
            .Concat([Effects.Particle, Effects.Star, Effects.Sparkle, Effects.Ring])
            .Concat(Ui.All());

    /// <summary>The library for <paramref name="style"/>, drawn on first use.</summary>
    public static ArtLibrary For(ArtStyle style) =>
        (PixelCanvas.DrawsNothing ? Unseen : Cache).GetOrAdd(style, s => new Lazy<ArtLibrary>(() => new ArtLibrary(s))).Value;

    /// <summary>Draws a fresh, uncached library.</summary>
    public static ArtLibrary Build(ArtStyle style) => new(style);

    internal IEnumerable<List<PixelImage>> SheetRows()
    {
        yield return [Box.Box, Box.Lid, Dropper.Cloud, Dropper.HookClosed, Dropper.HookOpen];
        yield return [Effects.Particle, Effects.Star, Effects.Sparkle, Effects.Ring, Ui.Panel, Ui.NextFrame, Ui.DeadLine, Ui.DeadLine];
        yield return [.. Ui.Buttons];
        yield return [.. Ui.RoundButtons];
        yield return [.. Ui.Icons];
        yield return [.. Ui.Icons.Where(i => !i.Name.Contains("locked", StringComparison.Ordinal) && !IsPowerUp(i))
            .Select(i => OnButton(Ui.RoundButton(ButtonColour.Secondary, ButtonState.Normal), i))];
    }

    private static bool IsPowerUp(PixelImage icon) =>
        icon.Name.Contains("Shake", StringComparison.Ordinal) || icon.Name.Contains("Revive", StringComparison.Ordinal) ||
        icon.Name.Contains("Hammer", StringComparison.Ordinal);

    private static PixelImage OnButton(PixelImage button, PixelImage icon)
    {
        var c = new PixelCanvas(button.Width, button.Height, icon.Name + "-on-button");
        c.DrawImage(button, 0, 0);
        c.DrawImage(icon, (button.Width - 72) / 2f, 52 - 36, 72, 72);
        return c.Flush();
    }
}

using System.Numerics;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Art;

namespace Tumbly.Game.Scenes;

/// <summary>
/// The sprites the scenes are built with, cut from one style's <see cref="ArtLibrary"/>: the images are
/// drawn once per style and shared by every scene that uses the style.
/// </summary>
public sealed class SceneArt
{
    private static readonly Dictionary<(ArtStyle, bool Unseen), SceneArt> Cache = [];

    /// <summary>UI sprites are one canvas unit per pixel at this scale, so borders keep their drawn size.</summary>
    private const float UiPixelsPerUnit = 1f;

    private SceneArt(ArtStyle style)
    {
        Library = ArtLibrary.For(style);
        foreach (var c in Library.Characters)
        {
            Bodies.Add(new Sprite(c.Body, null, c.Body.Width));
            Eyes.Add(new Sprite(c.Eyes, null, c.Eyes.Width));
            Badges.Add(new Sprite(c.Badge, null, c.Badge.Width));
        }
        White = new Sprite(Solid(8, 8), null, 8);
        Box = new Sprite(Library.Box.Box, null, 100);
        Lid = new Sprite(Library.Box.Lid, null, 100);
        Cloud = new Sprite(Library.Dropper.Cloud, null, 100);
        HookClosed = new Sprite(Library.Dropper.HookClosed, null, 100);
        HookOpen = new Sprite(Library.Dropper.HookOpen, null, 100);
        DeadLine = new Sprite(Library.Ui.DeadLine, null, 100);
        Panel = new Sprite(Library.Ui.Panel, null, UiPixelsPerUnit) { Border = UiImages.PanelSlice };
        NextFrame = new Sprite(Library.Ui.NextFrame, null, UiPixelsPerUnit);
        Hammer = new Sprite(HammerArt.Draw(Library.Style), null, 100);
    }

    public static SceneArt For(ArtStyle style)
    {
        lock (Cache)
        {
            // Work that draws nothing (a headless run) has art of its own, only measured.
            var key = (style, PixelCanvas.DrawsNothing);
            if (!Cache.TryGetValue(key, out var art)) Cache[key] = art = new SceneArt(style);
            return art;
        }
    }

    public static SceneArt Shared => For(ArtStyles.Default);

    public static Color ToColor(Rgba c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public ArtLibrary Library { get; }

    /// <summary>The kinds' bodies, smallest first; the body's round part is <see cref="CharacterArt.BodyRadius"/> of the side.</summary>
    public List<Sprite> Bodies { get; } = [];

    /// <summary>The kinds' game-over faces.</summary>
    public List<Sprite> Eyes { get; } = [];

    /// <summary>The kinds' numerals, apart from the bodies so they can stay upright.</summary>
    public List<Sprite> Badges { get; } = [];

    public Sprite White { get; }
    public Sprite Box { get; }
    public Sprite Lid { get; }
    public Sprite Cloud { get; }
    public Sprite HookClosed { get; }
    public Sprite HookOpen { get; }
    public Sprite DeadLine { get; }
    public Sprite Panel { get; }
    public Sprite NextFrame { get; }

    /// <summary>The hammer booster's mallet, upright (see <see cref="HammerArt"/>).</summary>
    public Sprite Hammer { get; }
    public PixelImage BackgroundTile => Library.BackgroundTile;
    public PixelImage Particle => Library.Effects.Star;
    public PixelImage Sparkle => Library.Effects.Sparkle;

    /// <summary>A soft white spot, to be stretched and tinted.</summary>
    public Sprite Glow => Cached("glow", () => new Sprite(Library.Effects.Particle, null, Library.Effects.Particle.Width));

    public Sprite Button(ButtonColour colour, ButtonState state = ButtonState.Normal) =>
        Cached(("button", colour, state), () => new Sprite(Library.Ui.Button(colour, state), null, UiPixelsPerUnit) { Border = 50 });

    public Sprite RoundButton(ButtonColour colour, ButtonState state = ButtonState.Normal) =>
        Cached(("round", colour, state), () => new Sprite(Library.Ui.RoundButton(colour, state), null, UiPixelsPerUnit));

    public Sprite Icon(UiIcon icon, bool available = true) =>
        Cached(("icon", icon, available), () => new Sprite(Library.Ui.Icon(icon, available), null, UiPixelsPerUnit));

    /// <summary>The keyboard focus's ring, sliced to fit any control.</summary>
    public Sprite FocusRing =>
        Cached("focus-ring", () => new Sprite(FocusRingArt.Draw(Library.Style.Ui), null, UiPixelsPerUnit) { Border = FocusRingArt.Slice });

    /// <summary>Where the box picture's inner space is, as fractions of the picture (top left origin).</summary>
    public RectF BoxInner => Library.Box.Inner;

    /// <summary>The cloud's point the hook hangs from, and the hook's pivot, as fractions of their pictures.</summary>
    public (Vector2 CloudAnchor, Vector2 HookPivot) HookMount => (Library.Dropper.CloudAnchor, Library.Dropper.HookPivot);

    private readonly Dictionary<object, Sprite> _sprites = [];

    private Sprite Cached(object key, Func<Sprite> make)
    {
        lock (_sprites)
        {
            if (!_sprites.TryGetValue(key, out var sprite)) _sprites[key] = sprite = make();
            return sprite;
        }
    }

    private static PixelImage Solid(int w, int h)
    {
        var image = new PixelImage(w, h) { Name = "white" };
        Array.Fill(image.Pixels, (byte)255);
        return image;
    }
}

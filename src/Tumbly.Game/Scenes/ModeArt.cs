using System.Collections.Concurrent;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Art;
using Tumbly.Game.Field;
using Tumbly.Game.Modes;

namespace Tumbly.Game.Scenes;

/// <summary>
/// The sprites of one mode: its characters, its own box, lid and background (null where it keeps the
/// original ones), its progression pictures and its thumbnail for the modes panel. Drawn once per run
/// and shared by every scene: the mode the game opens in as the launch asks for it (<see cref="Prepare"/>),
/// the others on worker threads when they are first to be seen (<see cref="PrepareAll"/>), so that none of
/// them holds up a frame, and a run that never shows them does not draw them.
/// </summary>
public sealed class ModeArt
{
    /// <summary>Each mode's art, apart for work that draws nothing (<see cref="PixelCanvas.DrawsNothing"/>),
    /// whose art is only measured.</summary>
    private static readonly ConcurrentDictionary<(int Mode, bool Unseen), Lazy<ModeArt>> Cache = new();
    private static readonly Lock Gate = new();

    /// <summary>The drawing of every mode, for seen art [0] and measured art [1].</summary>
    private static readonly Task?[] Preparing = new Task?[2];

    private ModeArt(GameMode mode, bool onAllCores)
    {
        Mode = mode;
        var look = mode.Look;
        var original = SceneArt.Shared;
        IReadOnlyList<CharacterSprite> characters;
        if (ReferenceEquals(look.Characters, original.Library.Style.Characters))
        {
            characters = original.Library.Characters;
            Bodies = original.Bodies;
            Eyes = original.Eyes;
            Badges = original.Badges;
        }
        else
        {
            var drawn = new CharacterSprite[CharacterArt.KindCount];
            if (onAllCores) Parallel.For(0, drawn.Length, k => drawn[k] = CharacterArt.Draw(look.Characters, k));
            else for (var k = 0; k < drawn.Length; k++) drawn[k] = CharacterArt.Draw(look.Characters, k);
            characters = drawn;
            Bodies = [.. drawn.Select(c => new Sprite(c.Body, null, c.Body.Width))];
            Eyes = [.. drawn.Select(c => new Sprite(c.Eyes, null, c.Eyes.Width))];
            Badges = [.. drawn.Select(c => new Sprite(c.Badge, null, c.Badge.Width))];
        }
        Characters = characters;
        if (look.Box is { } box)
        {
            var images = BoxArt.Draw(box, look.Characters.Name);
            Box = new Sprite(images.Box, null, 100);
            Lid = new Sprite(images.Lid, null, 100);
        }
        if (look.Background is { } background) Background = BackgroundArt.Draw(background, look.Characters.Name);
        // Passing a mode makes its twelfth kind, or, where the chain is shorter, merges its last.
        var goal = (FruitType)Math.Min((int)FruitType.Doispe, (int)mode.ChainEnd);
        var pictures = ProgressionArt.Draw(look.Characters.Name, characters, (int)goal, mode.HasFinalBoss);
        Progression = Picture(pictures.Before)!;
        ProgressionPassed = Picture(pictures.Passed);
        ProgressionBoss = Picture(pictures.Boss);
        Thumbnail = Picture(ModeThumbnailArt.Draw(look, characters))!;
    }

    public GameMode Mode { get; }

    /// <summary>The 13 kinds, smallest first, with their faces' placement.</summary>
    public IReadOnlyList<CharacterSprite> Characters { get; }

    public IReadOnlyList<Sprite> Bodies { get; }
    public IReadOnlyList<Sprite> Eyes { get; }

    /// <summary>The kinds' numerals, drawn upright over the rolling bodies.</summary>
    public IReadOnlyList<Sprite> Badges { get; }

    /// <summary>The mode's own box and lid; null for the original ones.</summary>
    public Sprite? Box { get; }
    public Sprite? Lid { get; }

    /// <summary>The mode's own background tile; null for the original one.</summary>
    public PixelImage? Background { get; }

    public Sprite Progression { get; }
    public Sprite? ProgressionPassed { get; }
    public Sprite? ProgressionBoss { get; }

    /// <summary>A few of the mode's characters, for its row on the modes panel.</summary>
    public Sprite Thumbnail { get; }

    /// <summary>The art of mode <paramref name="number"/>, drawn now (on all cores) if no worker has drawn it yet.</summary>
    public static ModeArt For(int number) => Get(number, onAllCores: true);

    private static ModeArt Get(int number, bool onAllCores) =>
        Cache.GetOrAdd((ModeCatalogue.Of(number).Number, PixelCanvas.DrawsNothing), n => new Lazy<ModeArt>(() => new ModeArt(ModeCatalogue.Of(n.Mode), onAllCores))).Value;

    /// <summary>The art of the mode if it is drawn already; never waits.</summary>
    public static ModeArt? IfReady(int number) =>
        Cache.TryGetValue((ModeCatalogue.Of(number).Number, PixelCanvas.DrawsNothing), out var art) && art.IsValueCreated ? art.Value : null;

    /// <summary>Starts drawing mode <paramref name="number"/> on a worker thread (on all cores), unless it
    /// is drawn or being drawn already.</summary>
    public static Task Prepare(int number) => Task.Run(() => _ = For(number));

    /// <summary>Starts drawing every mode on worker threads, <paramref name="first"/> first; once per run. A
    /// core is left to the frames, and each worker draws a whole mode.</summary>
    public static Task PrepareAll(int first)
    {
        lock (Gate)
        {
            return Preparing[PixelCanvas.DrawsNothing ? 1 : 0] ??= Task.Run(() =>
            {
                _ = For(first);
                var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
                Parallel.ForEach(ModeCatalogue.All, workers, mode => _ = Get(mode.Number, onAllCores: false));
            });
        }
    }

    /// <summary>Waits until the modes' art that <see cref="PrepareAll"/> started for this flow of work is
    /// drawn (at once when it has not started). A screenshot waits so before its frame, so that its picture
    /// never hangs on how fast the workers went.</summary>
    public static void WaitForDrawing()
    {
        Task? drawing;
        lock (Gate) drawing = Preparing[PixelCanvas.DrawsNothing ? 1 : 0];
        drawing?.GetAwaiter().GetResult();
    }

    private static Sprite? Picture(PixelImage? image) => image is null ? null : new Sprite(image, null, image.Width);
}

/*
 * Checks the choice of a mode from the stored preference to what the player sees and hears:
 * characters, background, voices, progress picture, the red dot and the rows of the modes panel.
 * Tests start either from a plain GameFixture or, when earlier saves matter, from Stored, which
 * writes a preferences file before the scene opens it. A mode is chosen through ModesManager
 * directly or by clicking its row, and the effect is then read from the manager, dropper and
 * audio. Mode art is drawn by workers, so some tests ask ModeArt for it first while others check
 * what happens without that. A bot finally plays a round in each mode.
 */
using Tumbly.Engine.Rendering;
using Tumbly.Game.Audio;
using Tumbly.Game.Autoplay;
using Tumbly.Game.Field;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class ModesTests
{
    /// <summary>
    /// Taken from the scene builder, so these tests follow along when another mode is announced.
    /// </summary>
    private const int Announced = GameSceneBuilder.NewMode;

    /// <summary>
    /// Looked up on each use, because every fixture brings its own manager; it is null until the
    /// game scene is up.
    /// </summary>
    private static ModesManager Modes => ModesManager.Live!;

    /// <summary>Selects a mode as its row on the modes panel does, once the mode's art is drawn.</summary>
    private static void Select(GameFixture f, int mode)
    {
        // Called only so that the art exists before the selection; the frame after it gives the
        // scene a chance to take it in.
        _ = ModeArt.For(mode);
        f.Step();
        Modes.SelectMode(mode);
    }

    private static int FirstMode(Func<GameMode, bool> which) => ModeCatalogue.All.First(which).Number;

    [Fact]
    public void AFreshInstallOpensInTheFirstModeWithNoMilestonesAndAPulsingDot()
    {
        using var f = new GameFixture(fromLaunch: true);
        // Starting from launch, the manager does not exist yet, so frames run until it does, up to
        // 600.
        f.RunUntil(() => ModesManager.Live is not null, 600);
        f.Step(2);

        Assert.Equal(7, Modes.modes);
        Assert.All(Modes.modesData, d => Assert.False(d.isPassed || d.finalBoss));
        Assert.Equal(ModeCatalogue.Of(7).Name, Modes.modeTxt!.Content);
        Assert.Same(Modes.modesData[7].selectedModeProgression, Modes.progressionImage!.Sprite);
        var dot = Modes.redDot!;
        Assert.True(dot.ActiveSelf);
        var rest = dot.Transform.LocalScale.X;
        f.Run(0.5f);
        // The pulse takes half a second each way: near 1.1 times the resting size at 0.5 seconds,
        // back at rest at 1.0 and large again at 1.5. The small margins allow for frames not
        // landing exactly on the turning points.
        Assert.InRange(dot.Transform.LocalScale.X, rest * 1.09f, rest * 1.1f + 1e-4f);
        f.Run(0.5f);
        Assert.InRange(dot.Transform.LocalScale.X, rest - 1e-4f, rest * 1.01f);
        f.Run(0.5f);
        Assert.True(dot.Transform.LocalScale.X > rest * 1.09f, "the pulse goes on");
    }

    [Fact]
    public void TheDotStaysHiddenOnceTheAnnouncedModeWasSelected()
    {
        using var dir = new TempDir();
        using var f = Stored(dir, ("ModesOn" + Announced, 1));
        Assert.False(Modes.redDot!.ActiveSelf);
        Assert.True(Modes.modesOn);
    }

    /// <summary>A game scene on a store that holds <paramref name="stored"/> when it starts.</summary>
    private static GameFixture Stored(TempDir dir, params (string Key, int Value)[] stored)
    {
        var path = dir.File("prefs.json");
        // The first runtime must flush and be disposed before the fixture opens the same file, or
        // the scene would start without these values.
        using (var t = new TestRuntime(path))
        {
            foreach (var (key, value) in stored) t.Runtime.Preferences.SetInt(key, value);
            t.Runtime.Preferences.Flush();
        }
        var f = new GameFixture(preferencesPath: path);
        f.Step();
        return f;
    }

    [Theory]
    [InlineData(Announced, false, 1)]
    [InlineData(3, true, 0)]
    public void SelectingTheAnnouncedModeHidesTheDotAndAnyOtherModeLeavesIt(int mode, bool dotShown, int stored)
    {
        using var f = new GameFixture();
        f.Step(2);
        // The dot's mode is named on the modes panel: its row, and only its row, carries a "New" tag.
        f.Ui.OpenPanelButton("Modes");
        // Lets the panel finish opening, since a tag counts only while it is active in the
        // hierarchy.
        f.Run(0.5f);
        var list = f.Runtime.FindFirst<ModesList>()!;
        int[] Tagged() => [.. Enumerable.Range(0, list.rows.Count).Where(i => list.rows[i].newTag!.ActiveInHierarchy)];
        Assert.Equal([Announced], Tagged());
        Select(f, mode);
        // Read straight after the selection without running on, because selecting leads back to
        // the main menu and hidden rows would report no tags.
        Assert.Equal(dotShown ? [Announced] : [], Tagged());

        Assert.Equal(mode, f.Runtime.Preferences.GetInt("Modes"));
        // The default of -1 tells a missing key from a stored 0: choosing another mode leaves the
        // key present at 0.
        Assert.Equal(stored, f.Runtime.Preferences.GetInt("ModesOn" + Announced, -1));
        Assert.Equal(dotShown, Modes.redDot!.ActiveSelf);
        Assert.Equal(stored == 1, Modes.modesOn);
    }

    [Fact]
    public void SelectingAModeEmptiesTheFieldAndShowsTheModeFromTheMainMenu()
    {
        using var f = new GameFixture();
        f.Play();
        f.OnFloor(FruitType.Trei, 0f);
        var mode = 2;
        var data = Modes.modesData[mode];
        Select(f, mode);
        // Time for the modes panel to give way to the main menu.
        f.Run(0.6f);

        Assert.Empty(f.InPlay());
        Assert.True(f.Visible(UIPanels.MainMenu));
        Assert.Equal(mode, f.Dropper.currentModeIndex);
        Assert.Equal(ModeCatalogue.Of(mode).KindCount, f.Dropper.fruitTemplates.Count);
        Assert.Same(ModeArt.For(mode).Bodies[0], f.Dropper.fruitTemplates[0].GetSprite());
        // Mode 2 is a short one, so Unspe wraps to Unu here, whereas the mode 7 the game started
        // in would go on to Doispe.
        Assert.Equal(FruitType.Unu, f.Merger.NextKind(FruitType.Unspe));
        Assert.Equal(mode, AudioManager.Live!.currentModeIndex);
        Assert.Equal(data.modeName, Modes.modeTxt!.Content);
        // A mode without a picture of its own falls back to the original one.
        Assert.Same(data.cutie ?? Modes.spriteCutieOriginala, Modes.cutie!.Sprite);
        Assert.Same(data.selectedModeProgression, Modes.progressionImage!.Sprite);
        // The dropper brings the new mode's characters.
        f.Game.SetGameState();
        // Gives the dropper time to bring up a character; its kind is random, so the expected
        // picture is looked up by that kind.
        f.Step(40);
        Assert.Same(ModeArt.For(mode).Bodies[(int)f.Dropper.currentFruit!.fruitType], f.Dropper.currentFruit.GetSprite());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AModesOwnBackgroundIsTiledFinerThanTheOriginal(bool own)
    {
        // Takes the first mode in the catalogue that has, or lacks, its own background, so the
        // test does not depend on fixed numbers; First throws if there is none.
        var mode = FirstMode(m => m.Look.Background is not null == own);
        using var f = new GameFixture(mode: mode);
        f.Step();
        var material = Modes.bgMat!.Material!;
        var expected = own ? ModeArt.For(mode).Background : Modes.textureBgOrig;
        Assert.Same(expected, material.GetTexture(Material.TextureProperty));
        Assert.Equal(own ? 0.16f : 0.32f, material.GetFloat(Material.ScaleProperty));
    }

    public static TheoryData<bool, bool, FruitType, int, int, string> Milestones => new()
    {
        // stored passed, stored boss, the merging pair, then "ModesPassed8", "ModesBoss8" and the picture after it
        { false, false, FruitType.Unspe, 1, 0, "passed" },
        { true, false, FruitType.Unspe, 5, 0, "passed" },     // already passed: nothing is written (the 5 stays)
        { false, true, FruitType.Unspe, 0, 1, "boss" },       // the boss came first: never marked passed
        { false, false, FruitType.Doispe, 0, 1, "boss" },
        { true, false, FruitType.Doispe, 5, 1, "boss" },
        { false, true, FruitType.Doispe, 0, 1, "boss" },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void MergesAtTheTopRecordTheMilestonesOnce(bool passed, bool boss, FruitType pair, int passedKey, int bossKey, string picture)
    {
        // Needs a long mode, where an Unspe pair makes Doispe and a Doispe pair makes Treispe; in
        // a short one both would wrap to Unu.
        const int mode = 8;
        using var dir = new TempDir();
        using var f = Stored(dir, ("Modes", mode), ("ModesPassed" + mode, passed ? 1 : 0), ("ModesBoss" + mode, boss ? 1 : 0));
        // A mark that is already loaded must not be written again; a changed value shows a write.
        if (passed) f.Runtime.Preferences.SetInt("ModesPassed" + mode, 5);
        f.Step(2);
        f.Merge(pair);

        Assert.Equal(passedKey, f.Runtime.Preferences.GetInt("ModesPassed" + mode));
        Assert.Equal(bossKey, f.Runtime.Preferences.GetInt("ModesBoss" + mode));
        var d = Modes.modesData[mode];
        // The boss picture wins over the passed one, as in the case where both marks are set.
        Assert.Same(picture == "boss" ? d.selectedModeProgressionBoss : d.selectedModeProgressionPassed, Modes.progressionImage!.Sprite);
    }

    /// <summary>
    /// Mode 3 brings no voices, so those of mode 8 stay; mode 9 has its own and replaces them.
    /// Assert.Same works because the bank returns the same set for the same voices.
    /// </summary>
    [Fact]
    public void AModeWithoutVoicesKeepsTheVoicesPlaying()
    {
        using var f = new GameFixture(mode: 8);
        f.Step();
        var voices = SoundBank.Shared.Voices(ModeCatalogue.Of(8).Voices);
        Assert.Same(voices, AudioManager.Live!.brainRotSounds);
        Select(f, 3);
        Assert.Same(voices, AudioManager.Live!.brainRotSounds);
        Select(f, 9);
        Assert.Same(SoundBank.Shared.Voices(ModeCatalogue.Of(9).Voices), AudioManager.Live!.brainRotSounds);
    }

    [Fact]
    public void OpeningTheModesPanelDrawsTheOtherModesArtAndTheirRowsComeIn()
    {
        // Nothing but the panel asks for the other modes' art here: its rows fill as it is drawn.
        using var f = new GameFixture();
        f.Step();
        f.Ui.OpenPanelButton("Modes");
        var list = f.Runtime.FindFirst<ModesList>()!;
        // Real time is measured, not game time, because the workers draw independently of the
        // frames. The two minutes only stop a hang, and the asserts after the loop report what is
        // still missing.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!Modes.modesData.TrueForAll(d => d.selectedModeProgression is not null) && waited.Elapsed < TimeSpan.FromMinutes(2))
        {
            f.Step();
            // Gives the workers processor time instead of spinning through frames.
            Thread.Sleep(5);
        }

        Assert.All(ModeCatalogue.All, m => Assert.Same(ModeArt.For(m.Number).Thumbnail, list.rows[m.Number].thumbnail!.Sprite));
        Assert.All(list.rows, r => Assert.True(r.button!.Interactable));
    }

    [Fact]
    public void ARowPressedAtOnceChoosesItsModeWithItsArtWhetherAWorkerHasDrawnItOrNot()
    {
        // What a press does must not hang on when a worker finishes, or a replay of it could differ.
        using var f = new GameFixture();
        f.Step();
        f.Ui.OpenPanelButton("Modes");
        f.Step();
        var list = f.Runtime.FindFirst<ModesList>()!;
        Assert.All(list.rows, r => Assert.True(r.button!.Interactable));
        const int mode = 6;
        // Just one frame has passed since the panel opened, so the art for this mode may or may
        // not be ready; the press has to give the same outcome either way.
        f.Click(list.rows[mode].button!.GameObject);

        var art = ModeArt.For(mode);
        Assert.Equal(mode, Modes.modes);
        Assert.Same(art.Progression, Modes.modesData[mode].selectedModeProgression);
        Assert.Same(art.Box ?? Modes.spriteCutieOriginala, Modes.cutie!.Sprite);
        Assert.Same(art.Bodies[0], f.Dropper.fruitTemplates[0].GetSprite());
    }

    [Fact]
    public void TheModesPanelListsEveryModeWithItsMarksAndARowSelectsIt()
    {
        using var dir = new TempDir();
        // Mode 9 has both marks, and its row must show the boss one; mode 2 is only passed.
        using var f = Stored(dir, ("ModesPassed2", 1), ("ModesBoss9", 1), ("ModesPassed9", 1));
        // Draws all the art up front so that the thumbnails are present without waiting for
        // workers.
        foreach (var mode in ModeCatalogue.All) _ = ModeArt.For(mode.Number);
        f.Step();
        f.Ui.OpenPanelButton("Modes");
        f.Run(0.5f);
        var list = f.Runtime.FindFirst<ModesList>()!;

        Assert.Equal(ModeCatalogue.Count, list.rows.Count);
        Assert.All(list.rows, r => Assert.True(r.button!.Interactable));
        Assert.All(list.rows, r => Assert.NotNull(r.thumbnail!.Sprite));
        Assert.Equal("Passed", list.rows[2].status!.Content);
        Assert.Equal("Final boss", list.rows[9].status!.Content);
        Assert.Equal("Not passed yet", list.rows[0].status!.Content);
        Assert.Same(Modes.modesData[9].selectedModeProgressionBoss, list.rows[9].medal!.Sprite);
        // Nothing stored names a mode, so the default 7 is the one marked as playing.
        Assert.Equal([7], Enumerable.Range(0, list.rows.Count).Where(i => list.rows[i].playing!.GameObject.ActiveSelf));

        // The list opens with the selected mode in view.
        var viewport = f.Runtime.FindFirst<Tumbly.Engine.UI.ScrollView>()!.Viewport!.Rect;
        // Testing the row's centre is enough to show that the list scrolled to it by itself.
        Assert.True(viewport.Contains(list.rows[7].button!.GetComponent<Tumbly.Engine.UI.RectTransform>()!.Rect.Center));

        f.Click(list.rows[6].button!.GameObject);
        Assert.Equal(6, Modes.modes);
        Assert.True(list.rows[6].playing!.GameObject.ActiveSelf);
        f.Run(0.6f);
        Assert.True(f.Visible(UIPanels.MainMenu));

        // The last rows are below the fold: the wheel brings them up.
        f.Ui.OpenPanelButton("Modes");
        f.Run(0.5f);
        var scroll = f.Runtime.FindFirst<Tumbly.Engine.UI.ScrollView>()!;
        // The wheel acts on what lies under the pointer, so the pointer is first moved over the
        // list.
        f.T.Host.Move(f.Runtime.Pointer.Position with { X = 270, Y = 480 });
        // Far more than the list needs, so the position must stop exactly at MaxScroll and not run
        // past it.
        f.Runtime.Pointer.QueueScroll(-40f);
        f.Step();
        Assert.Equal(scroll.MaxScroll, scroll.ScrollPosition);
        f.Click(list.rows[^1].button!.GameObject);
        Assert.Equal(ModeCatalogue.Count - 1, Modes.modes);
    }

    /// <summary>
    /// Built from the catalogue, so a newly added mode gets its own bot run without a change here.
    /// </summary>
    public static TheoryData<int> EveryMode => new(ModeCatalogue.All.Select(m => m.Number));

    [Theory]
    [MemberData(nameof(EveryMode))]
    public void TheBotPlaysEveryModeWithoutFaults(int mode)
    {
        // A fixed seed keeps the round repeatable, so a failure in one mode can be run again.
        using var f = new GameFixture(mode: mode, seed: 5);
        using var run = new AutoplayRun(f.Runtime);
        // Ends after one round or 1500 frames, whichever comes first, to bound the time spent on
        // each mode.
        var summary = run.Run(maxFrames: 1500, maxRounds: 1);

        Assert.True(summary.Exceptions == 0, string.Join("\n", f.T.Lines.Where(l => l.Level == Tumbly.Engine.LogLevel.Error).Take(3)));
        // A few merges prove that the bot really played; a run that stood still would also have no
        // exceptions and no escapes.
        Assert.True(summary.Merges > 3, summary.ToJson());
        Assert.Equal(0, summary.Escaped);
        Assert.Equal(ModeCatalogue.Of(mode).KindCount, f.Dropper.fruitTemplates.Count);
        Assert.Same(ModeArt.For(mode).Bodies[0], f.Dropper.fruitTemplates[0].GetSprite());
    }
}

/*
 * Checks what a merge is worth and where the result goes: the running score, its texts, the stored
 * best score and the leaderboard. The tests call the fixture's Merge with the kind that is merged,
 * while points belong to the kind produced, so SourceOf steps back one place in the chain. Some
 * results need a further Step before they are read, and the counts of preference writes also need
 * WaitForWrites, because writing can lag behind the game.
 */
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Score;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class ScoreTests
{
    /// <summary>The kind merged to produce <paramref name="produced"/> in a long-chain mode.</summary>
    private static FruitType SourceOf(FruitType produced) =>
        produced == FruitType.Unu ? FruitType.Treispe : produced - 1;

    /// <summary>
    /// Up to Unspe the points grow by 1, 2, 3 and so on, as in 0, 1, 3, 6, 10; Doispe adds only 10
    /// more, for 65. Treispe scores nothing when it is made, and neither does Unu, which the chain
    /// wraps round to.
    /// </summary>
    [Theory]
    [InlineData(FruitType.Unu, 0)]
    [InlineData(FruitType.Doi, 1)]
    [InlineData(FruitType.Trei, 3)]
    [InlineData(FruitType.Patru, 6)]
    [InlineData(FruitType.Cinci, 10)]
    [InlineData(FruitType.Sase, 15)]
    [InlineData(FruitType.Sapte, 21)]
    [InlineData(FruitType.Opt, 28)]
    [InlineData(FruitType.Noua, 36)]
    [InlineData(FruitType.Zece, 45)]
    [InlineData(FruitType.Unspe, 55)]
    [InlineData(FruitType.Doispe, 65)]
    [InlineData(FruitType.Treispe, 0)]
    public void AMergeScoresThePointsOfTheKindItProduces(FruitType produced, int points)
    {
        using var f = new GameFixture();
        // Mode 7 has the long chain, in which Unspe and Doispe still merge upwards and only
        // Treispe wraps to Unu.
        f.Merger.currentModeIndex = 7;
        f.Merge(SourceOf(produced));
        // A second merge shows that points add up and do not replace each other: two that make
        // Cinci give 20.
        f.Merge(SourceOf(produced));

        Assert.Equal(2 * points, f.Score.score);
        Assert.Equal((2 * points).ToString(), f.Score.gameScoreText!.Content);
        Assert.Equal((2 * points).ToString(), f.Score.gameScoreTextGameOver!.Content);
        Assert.Equal((2 * points).ToString(), f.Score.menuBestScoreText!.Content);
    }

    [Fact]
    public void AShortChainModeWrapsToTheFirstKindForNoPoints()
    {
        using var f = new GameFixture();
        // In mode 6 the chain ends earlier: merging Unspe, worth 65 points in mode 7, gives
        // nothing here.
        f.Merger.currentModeIndex = 6;
        f.Merge(FruitType.Unspe);
        f.Merge(FruitType.Doispe);
        Assert.Equal(0, f.Score.score);
    }

    [Fact]
    public void TheBestScoreIsStoredOnlyWhenStrictlyBeaten()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");

        // A fresh install: a merge worth nothing leaves the key absent.
        using (var f = new GameFixture(preferencesPath: prefs))
        {
            f.Step(2);
            // Treispe wraps to Unu for 0 points. That does not beat the default best of 0, so not
            // even a 0 may be stored.
            f.Merge(FruitType.Treispe);
            f.Step();
            Assert.False(f.Runtime.Preferences.HasKey(SavedKeys.BestScore));

            f.Merge(FruitType.Unu); // +1
            f.Step();
            Assert.Equal(1, f.Runtime.Preferences.GetInt(SavedKeys.BestScore));
            f.Merge(FruitType.Doi); // +3
            f.Merge(FruitType.Unu); // +1
            f.Step();
            // The stored value is the round's total, 1 + 3 + 1, and not the best single merge.
            Assert.Equal(5, f.Runtime.Preferences.GetInt(SavedKeys.BestScore));
        }

        // The next run reads 5; reaching exactly 5 again writes nothing, going past it writes at once.
        using (var f = new GameFixture(preferencesPath: prefs))
        {
            Assert.Equal(5, f.Score.bestScore);
            f.Step(2);
            // Writes still under way from the start are finished before the count is taken, or
            // they would be counted against the merges below.
            f.Runtime.Preferences.WaitForWrites();
            var writes = f.Runtime.Preferences.WriteCount;
            f.Merge(FruitType.Doi);  // 3
            f.Merge(FruitType.Unu);  // 4
            f.Merge(FruitType.Unu);  // 5, equal
            f.Step();
            f.Runtime.Preferences.WaitForWrites();
            Assert.Equal(writes, f.Runtime.Preferences.WriteCount);
            Assert.Equal("5", f.Score.menuBestScoreText!.Content);

            f.Merge(FruitType.Unu);  // 6
            // Read before any step: the new best is in the preferences as soon as the merge
            // returns, while the count of writes is checked only after waiting.
            Assert.Equal(6, f.Runtime.Preferences.GetInt(SavedKeys.BestScore));
            f.Step();
            f.Runtime.Preferences.WaitForWrites();
            // Exactly one write for the whole stretch shows that equalling the best caused none.
            Assert.Equal(writes + 1, f.Runtime.Preferences.WriteCount);
            Assert.Equal("6", f.Score.menuBestScoreTextFinish!.Content);
        }
    }

    [Fact]
    public void TheLeaderboardHearsTheCurrentScoreAfterEveryMerge()
    {
        using var f = new GameFixture();
        // A best score far out of reach shows that the board is sent the current score and not the
        // best one.
        f.Score.bestScore = 100;
        var board = LeaderBoard.Live!;

        f.Merge(FruitType.Unu);      // 1 point
        Assert.Equal((1, 1), (board.reportedScores, board.lastReportedScore));
        f.Merge(FruitType.Treispe);  // no points, still reported
        // The count of reports goes up to 2 while the last score stays 1, so a merge without
        // points is reported too.
        Assert.Equal((2, 1), (board.reportedScores, board.lastReportedScore));
        Assert.Equal(100, f.Score.bestScore);
    }

    [Fact]
    public void MergesAndTheLeaderboardButtonWorkWithoutALeaderboard()
    {
        using var f = new GameFixture();
        // Only the component is removed, which clears Live; the merge and the button must then do
        // without it.
        f.Runtime.DestroyComponent(LeaderBoard.Live!);
        Assert.Null(LeaderBoard.Live);

        f.Merge(FruitType.Doi);
        f.Ui.ShowLeaderBoard();
        f.Step();

        // The merge still earns its 3 points, so a missing board does not cut scoring short.
        Assert.Equal(3, f.Score.score);
        Assert.Equal(0, f.Runtime.ExceptionCount);
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
    }
}

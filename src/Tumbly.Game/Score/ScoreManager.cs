using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Score;

/// <summary>
/// Counts the points of the round in progress, keeps the best score of the device in the preference
/// store (written at once whenever a merge beats it) and writes both into the panels' texts.
/// </summary>
public sealed class ScoreManager : Component
{
    public Text? gameScoreText;
    public Text? gameScoreTextGameOver;
    public Text? gameScoreTextGameOverFinish;
    public Text? menuBestScoreText;
    public Text? menuBestScoreTextFinish;
    public float scoreMultiplier = 1f;
    public int score;
    public int bestScore;
    public const string bestScoreKey = SavedKeys.BestScore;

    /// <summary>Scores up to this one keep their text once shown.</summary>
    public const int CachedTexts = 10_000;

    // Every round passes through the same scores: each is formatted the first time it is shown only.
    private static readonly ConcurrentDictionary<int, string> Texts = new();

    /// <summary>Points per kind produced by a merge.</summary>
    public static readonly int[] Points = [0, 1, 3, 6, 10, 15, 21, 28, 36, 45, 55, 65, 0];

    protected override void Awake()
    {
        LoadData();
        Subscribe(MergeManager.onMergeProcessed, MergeProcessedCallback);
        Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);
    }

    protected override void Start() => UpdateScoreText();

    public static int PointsFor(FruitType kind) => (int)kind is >= 1 and <= 11 ? Points[(int)kind] : 0;

    private void MergeProcessedCallback(FruitType kind, Vector2 position)
    {
        score += PointsFor(kind);
        CalculateBestScore();
        UpdateScoreText();
        UpdateBestScoreText();
    }

    private void GameStateChangedCallback(GameState state)
    {
    }

    private void LoadData() => bestScore = Runtime.Preferences.GetInt(bestScoreKey, SavedKeys.BestScoreDefault);

    private void SaveData() => Runtime.Preferences.SetInt(bestScoreKey, bestScore);

    private void CalculateBestScore()
    {
        if (bestScore < score)
        {
            bestScore = score;
            SaveData();
        }
        LeaderBoard.Live?.ReportHighScore(score);
    }

    private void UpdateScoreText()
    {
        var text = TextOf(score);
        SetText(gameScoreText, text);
        SetText(gameScoreTextGameOver, text);
        SetText(gameScoreTextGameOverFinish, text);
    }

    private void UpdateBestScoreText()
    {
        var text = TextOf(bestScore);
        SetText(menuBestScoreText, text);
        SetText(menuBestScoreTextFinish, text);
    }

    /// <summary>The text of a score, as the panels show it.</summary>
    public static string TextOf(int value) => value is >= 0 and <= CachedTexts
        ? Texts.GetOrAdd(value, static v => v.ToString(CultureInfo.InvariantCulture))
        : value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? widget, string text)
    {
        if (widget is not null) widget.Content = text;
    }
}

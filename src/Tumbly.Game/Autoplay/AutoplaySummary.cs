using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumbly.Game.Autoplay;

/// <summary>What an autoplay run saw, counted from the game's own events.</summary>
public sealed class AutoplaySummary
{
    [JsonPropertyName("rounds")] public int Rounds { get; set; }
    [JsonPropertyName("drops")] public int Drops { get; set; }
    [JsonPropertyName("merges")] public int Merges { get; set; }
    [JsonPropertyName("mergesByKind")] public SortedDictionary<string, int> MergesByKind { get; } = [];
    [JsonPropertyName("scores")] public List<int> Scores { get; } = [];
    [JsonPropertyName("bestScore")] public int BestScore { get; set; }
    [JsonPropertyName("frames")] public long Frames { get; set; }

    /// <summary>The run hit its frame cap before it had played the rounds asked for.</summary>
    [JsonPropertyName("capped")] public bool Capped { get; set; }
    [JsonPropertyName("meanFrameMs")] public double MeanFrameMs { get; set; }
    [JsonPropertyName("worstFrameMs")] public double WorstFrameMs { get; set; }
    [JsonPropertyName("exceptions")] public int Exceptions { get; set; }
    [JsonPropertyName("escaped")] public int Escaped { get; set; }
    [JsonPropertyName("seed")] public int Seed { get; set; }

    /// <summary>Each booster's uses, by name ("shake", "hammer", "revive").</summary>
    [JsonPropertyName("boosters")] public SortedDictionary<string, BoosterUses> Boosters { get; } = [];

    public BoosterUses Uses(string booster)
    {
        if (!Boosters.TryGetValue(booster, out var uses)) Boosters[booster] = uses = new BoosterUses();
        return uses;
    }

    public string ToJson() => JsonSerializer.Serialize(this);
}

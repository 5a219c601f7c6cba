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

    /// <summary>Frames of play: every frame but those that built a scene.</summary>
    [JsonPropertyName("playFrames")] public long PlayFrames { get; set; }
    [JsonPropertyName("playP50Ms")] public double PlayP50Ms { get; set; }
    [JsonPropertyName("playP99Ms")] public double PlayP99Ms { get; set; }
    [JsonPropertyName("playMaxMs")] public double PlayMaxMs { get; set; }

    /// <summary>Frames of play in which the frame waited for the preferences to reach the disk.</summary>
    [JsonPropertyName("playFramesHeldBySave")] public int PlayFramesHeldBySave { get; set; }

    /// <summary>Frames that built a scene (a new round, the menu).</summary>
    [JsonPropertyName("loadFrames")] public long LoadFrames { get; set; }
    [JsonPropertyName("loadMaxMs")] public double LoadMaxMs { get; set; }

    /// <summary>Times the preferences file was written.</summary>
    [JsonPropertyName("preferenceWrites")] public int PreferenceWrites { get; set; }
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

    public string ToJson() => JsonSerializer.Serialize(this, AutoplaySummaryJson.Default.AutoplaySummary);
}

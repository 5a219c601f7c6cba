using Tumbly.Engine;
using Tumbly.Game.Field;
using Tumbly.Game.Score;

namespace Tumbly.Game.Replay;

/// <summary>
/// The state a run ends in, reduced to what a player sees and a replay must reproduce: the score, and
/// each character's kind, place and turn, exactly (the bits of every float), in the dropper's order.
/// </summary>
public static class RunState
{
    /// <summary>Sixteen hex digits (FNV-1a over the state).</summary>
    public static string Hash(Runtime runtime)
    {
        var hash = 14695981039346656037UL;
        void Add(long value)
        {
            for (var i = 0; i < 8; i++)
            {
                hash ^= (byte)(value >> (i * 8));
                hash *= 1099511628211UL;
            }
        }
        void AddFloat(float value) => Add(BitConverter.SingleToInt32Bits(value));
        Add(Score(runtime));
        var fruits = FruitManager.Live?.GetAllActiveFruits() ?? [];
        Add(fruits.Count);
        foreach (var fruit in fruits)
        {
            Add((int)fruit.fruitType);
            var p = fruit.Transform.Position;
            AddFloat(p.X);
            AddFloat(p.Y);
            var r = fruit.Transform.Rotation;
            AddFloat(r.Z);
            AddFloat(r.W);
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One line for people: the frame count, the score, how many characters, and the hash.</summary>
    public static string Describe(Runtime runtime) =>
        $"frame {runtime.Time.FrameCount}, score {Score(runtime)}, {FruitManager.Live?.GetAllActiveFruits().Count ?? 0} characters, state {Hash(runtime)}";

    private static int Score(Runtime runtime) => runtime.FindFirst<ScoreManager>()?.score ?? 0;
}

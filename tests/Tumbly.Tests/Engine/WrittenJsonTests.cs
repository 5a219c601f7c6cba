/*
 * Compares two hand-written JSON outputs, the replay header line and the saved preferences, with
 * what System.Text.Json makes of the same data. Each test builds the expected text from a
 * dictionary or JSON tree and requires the strings to be equal, so escaping, number format, key
 * order and indentation all count.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumbly.Engine.Hosting;

namespace Tumbly.Tests.Engine;

/// <summary>The files the game writes field by field hold the very bytes the general JSON serialiser
/// made of the same values before: old files and new ones read and compare alike.</summary>
public class WrittenJsonTests
{
    /// <summary>
    /// Mixes accents, quotes, HTML characters, a plus, a backslash, control characters and a
    /// surrogate pair, which the default encoder escapes in different ways.
    /// </summary>
    private const string Awkward = "Ünï \"quoted\" <b>&amp;</b> +1 \\ \n\t\u0001 😀";

    [Fact]
    public void TheReplayHeaderIsTheSerialisersLine()
    {
        var settings = new Dictionary<string, string> { ["version"] = "1.0.0", ["open-panel"] = "", ["odd"] = Awkward, [Awkward] = "key" };
        // The preferences text contains quotes and line breaks; they must be escaped for the
        // header to stay on one line.
        var header = new ReplayHeader(-7, 540, 960, settings, "{\n  \"ints\": {}\n}");
        // The entries come out in the order they are added here, so this order is part of the
        // format.
        var expected = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["seed"] = header.Seed,
            ["width"] = header.Width,
            ["height"] = header.Height,
            ["settings"] = header.Settings,
            ["preferences"] = header.Preferences,
        });
        Assert.Equal(expected, ReplayFile.HeaderLine(header));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePreferencesAreTheSerialisersText(bool empty)
    {
        using var runtime = new Tumbly.Engine.Runtime(new Tumbly.Engine.RuntimeOptions());
        var p = runtime.Preferences;
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        if (!empty)
        {
            // Set out of order: the file holds each kind's keys in ordinal order.
            (int Value, string Key)[] someInts = [(3, "zeta"), (-2147483648, "Alpha"), (0, "émoji😀"), (42, "bestScoreKey")];
            foreach (var (value, key) in someInts) p.SetInt(key, value);
            // A JsonObject keeps insertion order, so the expected keys are sorted first: Alpha,
            // bestScoreKey, zeta, then émoji😀, as é comes after z in ordinal order.
            foreach (var (value, key) in someInts.OrderBy(e => e.Key, StringComparer.Ordinal)) ints[key] = value;
            (float Value, string Key)[] someFloats = [(0.1f, "b"), (-1e-30f, "a"), (3.4028235e38f, "max"), (1f, "one")];
            // Values at the edges of the float format: 0.1 must not be widened to double digits,
            // and very small and very large numbers need exponents.
            foreach (var (value, key) in someFloats) p.SetFloat(key, value);
            foreach (var (value, key) in someFloats.OrderBy(e => e.Key, StringComparer.Ordinal)) floats[key] = value;
            p.SetString("name", Awkward);
            p.SetString(Awkward, "");
            // Read back from the store, so the expected text holds the strings as the preferences
            // return them.
            foreach (var key in new[] { "name", Awkward }.OrderBy(k => k, StringComparer.Ordinal)) strings[key] = p.GetString(key);
        }
        var root = new JsonObject { ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        Assert.Equal(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), p.Serialize());
    }
}

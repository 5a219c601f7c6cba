using System.Text;
using BenchmarkDotNet.Attributes;
using Tumbly.Engine.Preferences;
using Tumbly.Game.LegacyImport;

namespace Tumbly.Bench;

/// <summary>
/// What reading the saved data costs before the first frame, on files as large as each reader takes:
/// a store file of 1 MB, good or damaged in the ways that make its reader work hardest (a damaged entry
/// on every line, comments that never close), and the earlier Android version's preferences at 4 MB,
/// a flat map of entries or sets nested 180,000 deep.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class SavedDataBenchmarks
{
    private byte[] _goodStore = [];
    private byte[] _damagedStore = [];
    private byte[] _openComments = [];
    private byte[] _flatXml = [];
    private byte[] _deepXml = [];

    [GlobalSetup]
    public void SetUp()
    {
        var store = new StringBuilder("{\n  \"ints\": {\n");
        for (var i = 0; store.Length < PreferenceStore.MaxFileBytes - 100; i++) store.Append($"    \"key{i}\": {i},\n");
        store.Append("    \"last\": 0\n  }\n}");
        _goodStore = Encoding.UTF8.GetBytes(store.ToString());
        var damaged = (byte[])_goodStore.Clone();
        // A byte that is not UTF-8 in every key, and a NaN after every colon.
        for (var i = 0; i < damaged.Length - 4; i++)
        {
            if (damaged[i] == 'k') damaged[i] = 0xFF;
            if (damaged[i] == ':' && damaged[i + 1] == ' ') damaged[i + 1] = (byte)'N';
        }
        _damagedStore = damaged;
        _openComments = Encoding.ASCII.GetBytes("{ " + string.Concat(Enumerable.Repeat("/* ", (int)PreferenceStore.MaxFileBytes / 3 - 1)));

        var flat = new StringBuilder("<map>\n");
        for (var i = 0; flat.Length < AndroidPrefsFile.MaxBytes - 100; i++) flat.Append($"<int name=\"k{i}\" value=\"{i}\" />\n");
        _flatXml = Encoding.UTF8.GetBytes(flat.Append("</map>").ToString());
        var deep = new StringBuilder("<map>");
        for (var i = 0; i < 180_000; i++) deep.Append("<set name=\"s\">");
        for (var i = 0; i < 180_000; i++) deep.Append("</set>");
        _deepXml = Encoding.UTF8.GetBytes(deep.Append("</map>").ToString());
    }

    [Benchmark]
    public int GoodStore() => PreferenceFileReader.Read(_goodStore).Entries.Count;

    [Benchmark]
    public int DamagedStore() => PreferenceFileReader.Read(_damagedStore).Entries.Count;

    [Benchmark]
    public int UnclosedComments() => PreferenceFileReader.Read(_openComments).Problems.Count;

    [Benchmark]
    public bool FlatAndroidFile() => AndroidPrefsFile.TryParse(_flatXml, out _, out _);

    [Benchmark]
    public bool DeepAndroidFile() => AndroidPrefsFile.TryParse(_deepXml, out _, out _);
}

using BenchmarkDotNet.Attributes;
using Tumbly.Game.Art;

namespace Tumbly.Bench;

/// <summary>
/// What drawing one mode's 13 characters costs on one core: the game draws the opening mode's set at
/// launch and the other fifteen on a worker thread after it. Mode 7 is the original round set; the
/// others are a gem, a spiky, a scalloped and a squircle set with the visor face.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 5)]
public class ArtBenchmarks
{
    [Params(7, 3, 4, 11, 14)]
    public int Mode { get; set; } = 7;

    [Benchmark]
    public CharacterSprite[] Set()
    {
        var style = ModeLooks.All[Mode].Characters;
        var sprites = new CharacterSprite[CharacterArt.KindCount];
        for (var k = 0; k < sprites.Length; k++) sprites[k] = CharacterArt.Draw(style, k);
        return sprites;
    }
}

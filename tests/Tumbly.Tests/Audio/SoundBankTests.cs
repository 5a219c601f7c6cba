/*
 * Checks the bank's one-shots by measurement: the merge sounds, the drop, and the voices of each
 * family, which run from the smallest kind at index 0 to the biggest at 12. Levels and quiet ends
 * are checked on each clip, while prints compared pair by pair show that sounds can be told apart.
 * Further tests cover how the bank keeps voices once made, what it answers for unknown names, and
 * which game modes name a family. Nearly all of them read the one shared bank.
 */
using Tumbly.Engine.Audio;
using Tumbly.Game.Audio;
using Tumbly.Game.Audio.Synthesis;
using Tumbly.Game.Modes;

namespace Tumbly.Tests.Audio;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Shared;

    /// <summary>Every one-shot with the peak level chosen for its group.</summary>
    private static IEnumerable<(AudioClip Clip, float Level)> OneShots() =>
        Bank.MergeClips.Select(c => (c, SoundLevels.MergePeak))
            .Append((Bank.Drop, SoundLevels.DropPeak))
            .Concat(VoiceFamilies.All.SelectMany(f => Bank.Voices(f.Name)).Select(c => (c, SoundLevels.VoicePeak)));

    [Fact]
    public void EveryOneShotIsFiniteAtItsLevelAndStartsAndEndsAtRest()
    {
        foreach (var (clip, level) in OneShots())
        {
            var x = clip.Samples!;
            Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
            Assert.True(x.Length > 0, clip.Name);
            Assert.All(x, s => Assert.True(float.IsFinite(s), clip.Name));
            // The peak may fall short of its group's level by a tenth but may pass it only by
            // rounding, 0.0001.
            Assert.InRange(ClipMeasure.Peak(x), level * 0.9f, level + 1e-4f);
            // No click: the ends sit at rest and the first and last quarter millisecond stay well under
            // the sound's level (a soft attack of a few milliseconds is still rising there).
            var edge = SoundBank.SampleRate / 4000;
            Assert.True(MathF.Abs(x[0]) < 0.01f * level && MathF.Abs(x[^1]) < 0.01f * level, $"{clip.Name} is not at rest at its ends");
            Assert.True(ClipMeasure.Peak(x.AsSpan(0, edge)) < 0.1f * level, $"{clip.Name} starts with a click");
            Assert.True(ClipMeasure.Peak(x.AsSpan(x.Length - edge)) < 0.1f * level, $"{clip.Name} ends with a click");
        }
    }

    [Fact]
    public void TheMergeSoundsAreShortAndToldApartAndTheDropIsUnlikeAnyOfThem()
    {
        var merges = Bank.MergeClips;
        Assert.InRange(merges.Length, 4, 6);
        Assert.All(merges, c => Assert.InRange(c.Length, 0.15f, 0.35f));
        Assert.InRange(Bank.Drop.Length, 0.05f, 0.2f);

        var clips = merges.Append(Bank.Drop).ToArray();
        // A print stands for the clip in the comparison; each pair is compared once, with j
        // starting after i, so no clip meets itself.
        var prints = clips.Select(c => ClipMeasure.Print(c.Samples!, c.SampleRate)).ToArray();
        for (var i = 0; i < clips.Length; i++)
            for (var j = i + 1; j < clips.Length; j++)
                Assert.True(ClipMeasure.Likeness(prints[i], prints[j]) < 0.95, $"{clips[i].Name} sounds like {clips[j].Name}");
    }

    /// <summary>
    /// Gives the theory below one case per family, so a new family is tested without a change here.
    /// </summary>
    public static TheoryData<string> Families => [.. VoiceFamilies.All.Select(f => f.Name)];

    [Theory]
    [MemberData(nameof(Families))]
    public void WithinAFamilyBiggerKindsSpeakLowerAndLonger(string family)
    {
        var voices = Bank.Voices(family);
        Assert.Equal(13, voices.Count);
        var pitches = voices.Select(v => ClipMeasure.Pitch(v.Samples!, v.SampleRate)).ToArray();
        // Neighbours are compared, which orders the whole family. If one kind speaks at 1000 Hz,
        // the next must stay under 950 Hz.
        for (var k = 1; k < voices.Count; k++)
        {
            // A pentatonic step is at least a whole tone (12 %); allow for the estimate's own error.
            Assert.True(pitches[k] < pitches[k - 1] * 0.95f, $"{family}: kind {k} at {pitches[k]:F0} Hz, kind {k - 1} at {pitches[k - 1]:F0} Hz");
            Assert.True(voices[k].Length > voices[k - 1].Length, $"{family}: kind {k} is no longer than kind {k - 1}");
        }
        // The order alone would allow a family that is too high or too low throughout, so both
        // ends are also held to absolute ranges.
        Assert.InRange(pitches[0], 500f, 2200f);
        Assert.InRange(pitches[12], 120f, 400f);
        Assert.InRange(voices[0].Length, 0.05f, 0.2f);
        Assert.InRange(voices[12].Length, 0.3f, 0.7f);
    }

    [Fact]
    public void TheFamiliesSoundUnlikeEachOtherAtEverySize()
    {
        // The smallest, middle and biggest of the 13 kinds; families are compared only at the same
        // size, as pitch and length change with it.
        foreach (var kind in new[] { 0, 6, 12 })
        {
            var voices = VoiceFamilies.All.Select(f => Bank.Voices(f.Name)[kind]).ToArray();
            var prints = voices.Select(v => ClipMeasure.Print(v.Samples!, v.SampleRate)).ToArray();
            for (var i = 0; i < voices.Length; i++)
                for (var j = i + 1; j < voices.Length; j++)
                    Assert.True(ClipMeasure.Likeness(prints[i], prints[j]) < 0.95, $"{voices[i].Name} sounds like {voices[j].Name}");
        }
    }

    [Fact]
    public async Task VoicesAreMadeOnceAndAnUnknownFamilyIsSilent()
    {
        Assert.Same(Bank.Voices("robot"), Bank.Voices("robot"));
        // A new bank has no voices yet, so both calls ask for a family still to be made and must
        // end up with the same list. The shared bank may already hold it from another test.
        var bank = new SoundBank();
        var early = await Task.WhenAll(bank.PrepareVoices("hum"), bank.PrepareVoices("hum"));
        Assert.Same(early[0], early[1]);
        Assert.Same(early[0], bank.Voices("hum"));
        Assert.Empty(Bank.Voices(null));
        // Names are matched by case: "robot" is a family, "Robot" gives an empty list just as null
        // does.
        Assert.Empty(Bank.Voices("Robot"));
        Assert.Empty(Bank.Voices("no such family"));
    }

    [Fact]
    public void TheModesFromSevenOnHaveAFamilyEachAndTheFirstSevenNone()
    {
        // Counted from 0, modes 0 to 6 have no voices. The 9 after them make 16 in all, so adding
        // a mode means changing the count below.
        Assert.All(ModeCatalogue.All.Take(7), m => Assert.Null(m.Voices));
        var named = ModeCatalogue.All.Skip(7).Select(m => m.Voices).ToList();
        Assert.Equal(9, named.Count);
        Assert.Equal(named.Count, named.Distinct().Count());
        Assert.All(named, name => Assert.Equal(13, Bank.Voices(name).Count));
    }
}

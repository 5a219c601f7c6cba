/*
 * Pins down how AndroidPrefsFile turns the bytes of an Android preferences XML file into named,
 * typed entries, and how it refuses what it cannot read. TryParse and TryReadBytes report failure
 * by returning false with a problem text, so the tests match fragments of that text as well as the
 * result. Fixed cases cover values, malformed input, nesting and size; the last test feeds random,
 * damaged and deeply wrapped files through one shared check that a read ends in entries or in a
 * reason.
 */
using System.Text;
using CsCheck;
using Tumbly.Game.LegacyImport;

namespace Tumbly.Tests.LegacyImport;

public class AndroidPrefsFileTests
{
    [Fact]
    public void ADevicesFileReadsWithEveryKindOfEntry()
    {
        Assert.True(AndroidPrefsFile.TryParse(LegacyFixture.DeviceFile, out var file, out var problem), problem);
        var e = file.Entries;
        Assert.StartsWith("{\"shakes\":4,\"revives\":3,\"coins\":350,", (string)e["SettingsJS"]!);
        Assert.Equal("<ptp_score_level_1>: 1 2 3 4 5 6 120;<ptp_score_global>: 0 0 0 0 3 1 4821 0;", e["PTP_Scores"]);
        // Unboxing needs the exact type, so these casts also prove how each entry is stored: a
        // long kept as an int, or a float as a double, would throw here.
        Assert.Equal((1, false, 0.8f, 1712345678901L), ((int)e["PTP_SoundEnabled"]!, (bool)e["PTP_FirstRun"]!, (float)e["PTP_MusicVolume"]!, (long)e["PTP_LastPlayed"]!));
        Assert.Equal(["box_red", "box_blue"], (IEnumerable<string>)e["PTP_Unlocked"]!);
    }

    [Fact]
    public void TextKeepsItsSpacesAndALaterEntryOfOneNameWins()
    {
        // Four entries under three names: the second "a" replaces the first, its outer spaces stay
        // and its entities are decoded. An empty string element reads as empty text, while a null
        // element keeps its key with a null value.
        var bytes = LegacyFixture.FileOf("<string name=\"a\">first</string>", "<string name=\"a\">  two &amp; &#x263A; </string>", "<string name=\"e\" />", "<null name=\"n\" />");
        Assert.True(AndroidPrefsFile.TryParse(bytes, out var file, out _));
        Assert.Equal("  two & \u263A ", file.Entries["a"]);
        Assert.Equal("", file.Entries["e"]);
        Assert.Null(file.Entries["n"]);
    }

    /// <summary>
    /// Levels are counted below the map element, and two are allowed, as a set and its strings
    /// need. So a b inside a string is level 2 and fails for its value, while an i inside that b is
    /// level 3 and fails for the nesting. Numbers must parse whole and fit their kind: 12x and a
    /// 20-digit long are both refused.
    /// </summary>
    [Theory]
    [InlineData("<?xml version='1.0'?><!DOCTYPE map [<!ENTITY x SYSTEM 'file:///etc/passwd'>]><map><string name='a'>&x;</string></map>", "DTD")]
    [InlineData("<?xml version='1.0'?><!DOCTYPE map [<!ENTITY a 'aaaaaaaaaa'><!ENTITY b '&a;&a;&a;&a;'>]><map><string name='a'>&b;</string></map>", "DTD")]
    [InlineData("<map><string name='a'>&nbsp;</string></map>", "nbsp")]
    [InlineData("<map><string name='a'>cut short", "not well-formed")]
    [InlineData("", "not well-formed")]
    [InlineData("<map/><map/>", "not well-formed")]
    [InlineData("<settings><string name='a'>x</string></settings>", "root is <settings>")]
    [InlineData("<map><string>x</string></map>", "no name")]
    [InlineData("<map><int name='n' value='12x'/></map>", "holds no value of its kind")]
    [InlineData("<map><int name='n'/></map>", "holds no value of its kind")]
    [InlineData("<map><long name='n' value='99999999999999999999'/></map>", "holds no value of its kind")]
    [InlineData("<map><string name='s'><b>bold</b></string></map>", "holds no value of its kind")]
    [InlineData("<map><set name='s'><int value='1'/></set></map>", "holds no value of its kind")]
    [InlineData("<map><set name='s'><string><b/></string></set></map>", "nest deeper")]
    [InlineData("<map><string name='s'><b><i>x</i></b></string></map>", "nest deeper")]
    [InlineData("<map><double name='d' value='1.5'/></map>", "unknown kind, <double>")]
    public void WhatIsNotAPreferencesMapIsAFailureOfTheRead(string xml, string reason)
    {
        Assert.False(AndroidPrefsFile.TryParse(Encoding.UTF8.GetBytes(xml), out var file, out var problem));
        Assert.Null(file);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void AFileNestedDeepIsGivenUpAtTheFirstElementTooDeep()
    {
        // Sets in sets, 150,000 deep and never closed: a reader that went on to the end would find the
        // file cut short; this one stops three levels in, at the first element deeper than a preferences
        // file has.
        var deep = new StringBuilder("<map>");
        // Each tag is 14 bytes, so the text comes to 5 + 150,000 × 14 = 2,100,005 bytes. That
        // keeps it under the cap, where the refusal can only be for depth and not for size.
        for (var i = 0; i < 150_000; i++) deep.Append("<set name=\"s\">");
        var bytes = Encoding.UTF8.GetBytes(deep.ToString());
        Assert.True(bytes.Length < AndroidPrefsFile.MaxBytes);
        Assert.False(AndroidPrefsFile.TryParse(bytes, out _, out var problem));
        Assert.Contains("nest deeper than a preferences file's 2 levels", problem);
    }

    [Fact]
    public void AFileOverTheCapIsNotRead()
    {
        using var dir = new TempDir();
        var path = dir.File(AndroidPrefsBridge.FileName);
        // The filler alone fills the cap, so the map around it pushes the file over. Both ways in
        // must refuse it: reading from disk and parsing bytes already in memory.
        var big = LegacyFixture.FileOf(new string(' ', AndroidPrefsFile.MaxBytes));
        File.WriteAllBytes(path, big);
        Assert.False(AndroidPrefsFile.TryReadBytes(path, out _, out var problem));
        Assert.Contains("larger than 4 MB", problem);
        Assert.False(AndroidPrefsFile.TryParse(big, out _, out problem));
        Assert.Contains("larger than 4 MB", problem);

        Assert.False(AndroidPrefsFile.TryReadBytes(dir.Path, out _, out problem));
        Assert.Contains("not a regular file", problem);
        Assert.False(AndroidPrefsFile.TryReadBytes(dir.File("none.xml"), out _, out problem));
        Assert.Contains("no such file", problem);
    }

    [Fact]
    public void AnyBytesGiveAFileOrAReason()
    {
        // The property all three generators share: a successful read holds only null or the six
        // value types, a failed one gives a non-empty problem, and an exception fails the sample.
        static void Read(byte[] bytes)
        {
            if (AndroidPrefsFile.TryParse(bytes, out var file, out var problem))
                Assert.All(file.Entries.Values, v => Assert.True(v is null or string or int or long or float or bool or List<string>));
            else Assert.NotEmpty(problem);
        }
        Gen.Byte.Array[0, 400].Sample(Read, iter: 3000);

        // Random bytes rarely get past the first tag; a real file damaged here and there goes deeper.
        var device = LegacyFixture.DeviceFile;
        // One to six hits, each a position in the undamaged file and the byte to write there.
        var damage = Gen.Select(Gen.Int[0, device.Length - 1], Gen.Byte).Array[1, 6];
        Gen.Select(damage, Gen.Int[1, device.Length]).Sample((hits, keep) =>
        {
            // The range makes a new array, so the hits never alter the device file that later
            // samples start from. Hits past the cut are skipped.
            var bytes = device[..keep];
            foreach (var (at, value) in hits) if (at < bytes.Length) bytes[at] = value;
            Read(bytes);
        }, iter: 3000);

        // Its entries wrapped in elements of any tag, a few or thousands deep: read when no deeper than a
        // preferences file, else refused for the nesting.
        var tags = Gen.OneOf("set", "string", "map", "x");
        // Up to 8 tags repeated up to 5,000 times, closed or left open: 3 tags repeated 1,000
        // times put the entries 3,000 levels further down.
        Gen.Select(tags.Array[0, 8], Gen.Int[0, 5_000], Gen.Int[0, 1]).Sample((wrap, repeat, close) =>
        {
            var open = string.Concat(Enumerable.Repeat(string.Concat(wrap.Select(t => $"<{t} name=\"n\">")), repeat));
            var shut = close == 1 ? string.Concat(Enumerable.Repeat(string.Concat(wrap.Reverse().Select(t => $"</{t}>")), repeat)) : "";
            var text = Encoding.UTF8.GetString(device).Replace("<map>", "<map>" + open).Replace("</map>", shut + "</map>");
            var bytes = Encoding.UTF8.GetBytes(text);
            var depth = wrap.Length * repeat;
            Read(bytes);
            if (depth > 0 && bytes.Length <= AndroidPrefsFile.MaxBytes)
            {
                // One wrapper is already too many, but the reason then depends on its tag and on
                // whether it is closed, so only the refusal is checked. From two wrappers on, the
                // entries start at level 3 and the nesting must be the reason, even for an unknown
                // tag or a file left open.
                Assert.False(AndroidPrefsFile.TryParse(bytes, out _, out var problem));
                if (depth > 1) Assert.Contains("nest deeper", problem);
            }
        }, iter: 200);
    }
}

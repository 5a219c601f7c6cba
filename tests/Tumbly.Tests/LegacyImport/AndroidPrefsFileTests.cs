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
        Assert.Equal((1, false, 0.8f, 1712345678901L), ((int)e["PTP_SoundEnabled"]!, (bool)e["PTP_FirstRun"]!, (float)e["PTP_MusicVolume"]!, (long)e["PTP_LastPlayed"]!));
        Assert.Equal(["box_red", "box_blue"], (IEnumerable<string>)e["PTP_Unlocked"]!);
    }

    [Fact]
    public void TextKeepsItsSpacesAndALaterEntryOfOneNameWins()
    {
        var bytes = LegacyFixture.FileOf("<string name=\"a\">first</string>", "<string name=\"a\">  two &amp; &#x263A; </string>", "<string name=\"e\" />", "<null name=\"n\" />");
        Assert.True(AndroidPrefsFile.TryParse(bytes, out var file, out _));
        Assert.Equal("  two & \u263A ", file.Entries["a"]);
        Assert.Equal("", file.Entries["e"]);
        Assert.Null(file.Entries["n"]);
    }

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
    [InlineData("<map><double name='d' value='1.5'/></map>", "unknown kind, <double>")]
    public void WhatIsNotAPreferencesMapIsAFailureOfTheRead(string xml, string reason)
    {
        Assert.False(AndroidPrefsFile.TryParse(Encoding.UTF8.GetBytes(xml), out var file, out var problem));
        Assert.Null(file);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void AFileOverTheCapIsNotRead()
    {
        using var dir = new TempDir();
        var path = dir.File(AndroidPrefsBridge.FileName);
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
        static void Read(byte[] bytes)
        {
            if (AndroidPrefsFile.TryParse(bytes, out var file, out var problem))
                Assert.All(file.Entries.Values, v => Assert.True(v is null or string or int or long or float or bool or List<string>));
            else Assert.NotEmpty(problem);
        }
        Gen.Byte.Array[0, 400].Sample(Read, iter: 3000);

        // Random bytes rarely get past the first tag; a real file damaged here and there goes deeper.
        var device = LegacyFixture.DeviceFile;
        var damage = Gen.Select(Gen.Int[0, device.Length - 1], Gen.Byte).Array[1, 6];
        Gen.Select(damage, Gen.Int[1, device.Length]).Sample((hits, keep) =>
        {
            var bytes = device[..keep];
            foreach (var (at, value) in hits) if (at < bytes.Length) bytes[at] = value;
            Read(bytes);
        }, iter: 3000);
    }
}

namespace Tumbly.Tests.Desktop;

/// <summary>A run asked for a picture tells its caller whether it wrote one: exit code 1 when it did not.</summary>
// The headless runs build the game scene in this process.
[Collection(GameSceneCollection.Name)]
public class ScreenshotExitTests
{
    /// <summary>The paths --screenshot refuses, and one it takes, given to a headless run, which takes none.</summary>
    public static TheoryData<string> Unusable => ["{dir}", "", "{dir}/shot.jpg", "{dir}/shot.png"];

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AHeadlessRunAskedForAScreenshotWritesNoneAndExitsWithOne(string shot)
    {
        using var dir = new TempDir();
        using var data = new TempDir();
        var path = shot.Replace("{dir}", dir.Path);
        Assert.Equal(1, Program.Main(["--headless", "--frames", "5", "--screenshot", path, "--data-dir", data.Path]));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
        // Without --screenshot the same run is a success.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", data.Path]));
        // The run drew none of its art, and the caller's drawing is as it was.
        Assert.False(Tumbly.Engine.Imaging.PixelCanvas.DrawsNothing);
        Assert.Contains(Tumbly.Game.Scenes.SceneArt.Shared.Box.Image.Pixels, p => p != 0);
    }
}

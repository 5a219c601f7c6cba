/*
 * Checks how the camera and the UI settle for screens of different shapes. Camera tests use a
 * Stage, whose first step lets CameraManager choose the view, and then raise game states to drive
 * the zoom. UI tests build a canvas by hand, attach CameraAdjust or SafeArea, and step the host
 * once. Settings must be in place before that step, as the results are read straight after it.
 * Width divided by height decides which layout applies.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Presentation;

/// <summary>The view size by the screen's shape, the game-over zoom, the wide and phone layouts and the safe area.</summary>
[Collection(GameSceneCollection.Name)]
public class ScreenAdaptationTests
{
    /// <summary>
    /// Differs from each size the manager picks, so finding it after the first step means the
    /// manager left the camera alone.
    /// </summary>
    private const float SceneSize = 7f;

    /// <summary>
    /// A camera with its manager, stepped once, so a test starts with the view already chosen.
    /// Disposing it ends the runtime.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public Stage(int width, int height)
        {
            Runtime = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height, LogToStandardError = false });
            Host = new HeadlessHost(Runtime);
            var o = Runtime.CreateObject("Main Camera");
            o.Transform.Position = new Vector3(0.25f, 1f, -10f);
            Camera = o.AddComponent<Camera>();
            Camera.OrthographicSize = SceneSize;
            Manager = o.AddComponent<CameraManager>();
            // A game over adds this distance to the view size over changeDuration seconds: from 5
            // to 6 in one second.
            Manager.sclDistance = 1f;
            Manager.changeDuration = 1f;
            Host.Step();
        }

        public Runtime Runtime { get; }
        public HeadlessHost Host { get; }
        public Camera Camera { get; }
        public CameraManager Manager { get; }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// On the narrowest screens the size grows to keep a half width of 2.65: 2.65 / 0.4 = 6.625 at
    /// 2:5. At 9:19.5 that would give about 5.74, so the 5.8 stands. A ratio of exactly 0.56 falls
    /// to neither side and changes nothing.
    /// </summary>
    [Theory]
    // width, height, view size, camera position
    [InlineData(1080, 1920, 5f, 0.25f, 1f)] // 9:16
    [InlineData(580, 1000, 5f, 0.25f, 1f)] // 0.58
    [InlineData(720, 960, 5f, 0.25f, 1f)] // 3:4
    [InlineData(540, 1170, 5.8f, 0.25f, -0.4f)] // 9:19.5
    [InlineData(1080, 2520, 6.1833334f, 0.25f, -0.4f)] // 9:21: widened to keep the dropper's whole travel in sight
    [InlineData(400, 1000, 6.625f, 0.25f, -0.4f)] // 2:5
    [InlineData(1280, 720, 4.5f, 0f, -0.5f)] // 16:9
    [InlineData(560, 1000, SceneSize, 0.25f, 1f)] // exactly 0.56: the scene's own
    public void TheViewIsChosenByTheScreensShape(int width, int height, float size, float x, float y)
    {
        using var stage = new Stage(width, height);
        Assert.Equal(size, stage.Camera.OrthographicSize);
        // The zoom starts from this size and a revive returns to it, so it has to match the chosen
        // view, not the scene's.
        Assert.Equal(size, stage.Manager.startCameraSize);
        Assert.Equal(new Vector3(x, y, -10f), stage.Camera.Transform.Position);
    }

    [Fact]
    public void AGameOverZoomsOutOverItsDurationAndKeepsTheZoomedView()
    {
        using var stage = new Stage(1080, 1920);
        // Raising the state starts the routine at once, before any frame has run.
        GameManager.onGameStateChanged.Raise(GameState.Gameover);
        Assert.NotNull(stage.Manager.cameraRoutine);
        stage.Host.Run(0.5f);
        // Half of the one second has passed, so the size is near 5.5; the margin allows for whole
        // frames.
        Assert.InRange(stage.Camera.OrthographicSize, 5.4f, 5.6f);
        stage.Host.Run(1f);
        Assert.Equal(6f, stage.Camera.OrthographicSize);
        // More time must neither carry the zoom past 6 nor bring it back.
        stage.Host.Run(2f);
        Assert.Equal(6f, stage.Camera.OrthographicSize);
        // Menu and play do not touch it; only a revive (or a new scene) does.
        GameManager.onGameStateChanged.Raise(GameState.Menu);
        Assert.Equal(6f, stage.Camera.OrthographicSize);
        GameManager.onGameStateChanged.Raise(GameState.Revive);
        Assert.Equal(5f, stage.Camera.OrthographicSize);
    }

    [Fact]
    public void ARevivePartWayThroughTheZoomStopsItAndSnapsBack()
    {
        using var stage = new Stage(1080, 1920);
        GameManager.onGameStateChanged.Raise(GameState.Gameover);
        stage.Host.Run(0.5f);
        GameManager.onGameStateChanged.Raise(GameState.Revive);
        Assert.Equal(5f, stage.Camera.OrthographicSize);
        Assert.Null(stage.Manager.cameraRoutine);
        // Runs past the time the zoom would have ended, to show that no routine is left to move
        // the camera again.
        stage.Host.Run(1f);
        Assert.Equal(5f, stage.Camera.OrthographicSize);
    }

    /// <summary>
    /// Builds a canvas with at least one element for each list CameraAdjust works on, and returns
    /// them by name. Nothing has moved yet: the caller's first step applies the layout.
    /// </summary>
    private static (CameraAdjust Adjust, CanvasScaler Scaler, Dictionary<string, RectTransform> Parts) Layout(UITestScene scene)
    {
        var scaler = scene.Canvas.GameObject.AddComponent<CanvasScaler>();
        var parts = new Dictionary<string, RectTransform>();
        // Creates a 100 by 100 element under the canvas and records it, so a test can look it up
        // after the layout has run.
        RectTransform Part(string name, Vector2 anchor, Vector2 at)
        {
            var r = RectTransform.Create(scene.Runtime, name, scene.Canvas.GameObject).Place(anchor, at, new Vector2(100, 100));
            parts[name] = r;
            return r;
        }
        var adjust = scene.Canvas.GameObject.AddComponent<CameraAdjust>();
        adjust.canvasScaler = scaler;
        adjust.topSideButtons = [Part("TopLeft", new(0, 1), new(100, -80)).GameObject, Part("TopRight", new(1, 1), new(-100, -80)).GameObject];
        adjust.lowSideButtons = [Part("LowLeft", new(0, 0), new(120, 90)).GameObject, Part("LowRight", new(1, 0), new(-120, 90)).GameObject];
        adjust.topCenterUis = [Part("Title", new(0.5f, 1), new(30, -200)).GameObject];
        var bar = Part("Bar", new(0, 0), new(0, 60));
        // Stretches the bar along the bottom edge, so its height is read from its vertical
        // offsets.
        bar.AnchorMax = new Vector2(1, 0);
        adjust.middleLowButtons = [bar.GameObject];
        // In these entries a zero means leave alone: posY 0 keeps the height and scale 0 keeps the
        // scale. An entry without an object must be passed over without an error.
        adjust.uiStuffs =
        [
            new UIStuff { topCenterUIs = Part("Both", new(0.5f, 0.5f), new(10, 10)).GameObject, posY = 250, scale = 0.5f },
            new UIStuff { topCenterUIs = Part("ScaleOnly", new(0.5f, 0.5f), new(10, 10)).GameObject, posY = 0, scale = 0.7f },
            new UIStuff { topCenterUIs = Part("HeightOnly", new(0.5f, 0.5f), new(10, 10)).GameObject, posY = -40, scale = 0 },
            new UIStuff { topCenterUIs = null, posY = 5, scale = 5 },
        ];
        adjust.mobileUis = [Part("Sideways", new(0.5f, 0.5f), new(-20, 0)).GameObject];
        adjust.mobileButtons = [new MobileButtons { mobileButtons = Part("Thumb", new(0.5f, 0), new(0, 100)).GameObject, scale = 1.2f }];
        return (adjust, scaler, parts);
    }

    [Fact]
    public void TheWideLayoutDrawsCornerButtonsTowardsTheMiddleAndSetsHeightsScalesAndTheReference()
    {
        // 0.58 is already wide enough for the wide layout, though the camera treats it like 9:16.
        var scene = new UITestScene(580, 1000);
        var (_, scaler, p) = Layout(scene);
        scene.Host.Step();
        Assert.Equal(new Vector2(0.5f, 1), p["TopLeft"].AnchorMin);
        Assert.Equal(new Vector2(0.5f, 1), p["TopRight"].AnchorMax);
        // The anchor moves from the corner to the middle, and x is restated from there with half
        // of the 1080 reference width: 100 - 540 = -440. On a wider canvas that brings the button
        // inwards.
        Assert.Equal(new Vector2(100 - 540, -80), p["TopLeft"].AnchoredPosition);
        Assert.Equal(new Vector2(540 - 100, -80), p["TopRight"].AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0), p["LowLeft"].AnchorMin);
        Assert.Equal(new Vector2(120 - 540, 90), p["LowLeft"].AnchoredPosition);
        // The low buttons differ in height: the left one keeps its 90, while the right one gets
        // 960 - 90 = 870.
        Assert.Equal(new Vector2(540 - 120, 960 - 90), p["LowRight"].AnchoredPosition);
        // The title loses its sideways offset of 30 and moves up from -200 to -160.
        Assert.Equal(new Vector2(0, -160), p["Title"].AnchoredPosition);
        Assert.Equal(0f, p["Bar"].OffsetMin.Y);
        Assert.Equal(340f, p["Bar"].OffsetMax.Y);
        // Only the height is replaced by posY; the x of 10 stays.
        Assert.Equal(new Vector2(10, 250), p["Both"].AnchoredPosition);
        Assert.Equal(new Vector3(0.5f), p["Both"].Transform.LocalScale);
        Assert.Equal(new Vector2(10, 10), p["ScaleOnly"].AnchoredPosition);
        Assert.Equal(new Vector3(0.7f), p["ScaleOnly"].Transform.LocalScale);
        Assert.Equal(new Vector2(10, -40), p["HeightOnly"].AnchoredPosition);
        Assert.Equal(Vector3.One, p["HeightOnly"].Transform.LocalScale);
        Assert.Equal(new Vector2(1920, 1080), scaler.ReferenceResolution);
        // The phone layout's moves are not made.
        Assert.Equal(new Vector2(-20, 0), p["Sideways"].AnchoredPosition);
        Assert.Equal(Vector3.One, p["Thumb"].Transform.LocalScale);
    }

    [Fact]
    public void The916ScreenGetsThePhoneLayoutOnly()
    {
        // At 0.5625 the elements of mobileUis move 150 to the right, from -20 to 130, and the
        // thumb button takes its own scale. The rest keeps its place, and so does the reference
        // resolution.
        var scene = new UITestScene(1080, 1920);
        var (_, scaler, p) = Layout(scene);
        scene.Host.Step();
        Assert.Equal(new Vector2(130, 0), p["Sideways"].AnchoredPosition);
        Assert.Equal(new Vector3(1.2f), p["Thumb"].Transform.LocalScale);
        Assert.Equal(new Vector2(0, 1), p["TopLeft"].AnchorMin);
        Assert.Equal(new Vector2(100, -80), p["TopLeft"].AnchoredPosition);
        Assert.Equal(new Vector2(30, -200), p["Title"].AnchoredPosition);
        Assert.Equal(Vector3.One, p["Both"].Transform.LocalScale);
        Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution);
    }

    /// <summary>
    /// Up to 0.59 the scaler weighs width and height equally, and from 3:5 on it matches by height
    /// alone. The notch case is narrow, so it keeps the even weight.
    /// </summary>
    [Theory]
    // width, height, notch height in pixels, match by height
    [InlineData(1080, 1920, 0, false)] // 0.5625
    [InlineData(590, 1000, 0, false)] // 0.59
    [InlineData(610, 1000, 0, true)] // 0.61
    [InlineData(1080, 1800, 0, true)] // 3:5, 0.6000000238 in single precision
    [InlineData(540, 1170, 47, false)]
    public void TheSafeAreaFitsTheRootAndLiftsTheExceptionsUnderANotch(int width, int height, int notch, bool byHeight)
    {
        var scene = new UITestScene(width, height);
        // The area is given as x, y, width and height from the bottom left, so a shorter height
        // leaves the notch free at the top.
        scene.Runtime.Screen.SafeArea = (0, 0, width, height - notch);
        var scaler = scene.Canvas.GameObject.AddComponent<CanvasScaler>();
        var root = RectTransform.Create(scene.Runtime, "SafeArea", scene.Canvas.GameObject).Stretch();
        var lifted = RectTransform.Create(scene.Runtime, "Lifted", root.GameObject).Place(new(0.5f, 0), new(0, 80), new(100, 100));
        var safe = root.GameObject.AddComponent<SafeArea>();
        safe.canvasScaler = scaler;
        // The null entry checks that a gap in the list is skipped.
        safe._exceptions = [lifted, null];
        scene.Host.Step();

        Assert.Equal(byHeight ? 1f : 0.5f, scaler.MatchWidthOrHeight);
        Assert.Equal(Vector2.Zero, root.AnchorMin);
        // With a notch of 47 on 1170 pixels the root ends at 1123 / 1170, about 0.96 of the
        // height.
        Assert.Equal(new Vector2(1, (height - notch) / (float)height), root.AnchorMax);
        // An exception rises by a fixed 20, from 80 to 100, when there is a notch, and stays put
        // without one.
        Assert.Equal(new Vector2(0, notch > 0 ? 100 : 80), lifted.AnchoredPosition);
        // Screen y runs down, so the root's top edge lies exactly as many pixels down as the notch
        // is high.
        var top = scene.Canvas.CanvasToScreen(root.Rect.Max).Y;
        Assert.Equal(notch, top, 2);
    }
}

using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Score;
using Tumbly.Game.Services;

namespace Tumbly.Game.Scenes;

/// <summary>
/// Builds the game scene "TumblyScene": camera, container, dropper with hook and aim line, the
/// character templates of every mode, the managers and the panels.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "TumblyScene";
    public const int KindCount = 13;

    /// <summary>Modes 0 to 6 stop the chain at the eleventh kind.</summary>
    public const int ShortChainKinds = 11;

    public const int ModeCount = 16;

    public static void Build(Runtime rt, Scene scene)
    {
        var art = SceneArt.Shared;
        ConfigurePhysics(rt);

        var cameraObject = rt.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = FieldLayout.CameraSize;
        camera.BackgroundColor = Color.Hex("#ffe8d6");

        var managers = rt.CreateObject("Managers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<ModesManager>();
        managers.AddComponent<LeaderBoard>();
        managers.AddComponent<GA_Initialize>();
        managers.AddComponent<ATTController>();
        var merge = managers.AddComponent<MergeManager>();
        _ = merge;
        var watch = managers.AddComponent<GameoverManager>();
        watch.deadLineY = FieldLayout.DeadLineY;
        watch.durationThreshold = FieldLayout.DurationThreshold;

        BuildContainer(rt, art);
        var deadLine = rt.CreateObject("DeadLine");
        deadLine.Transform.Position = new Vector3(0, FieldLayout.DeadLineY, 0);
        var line = deadLine.AddComponent<SpriteRenderer>();
        line.Sprite = art.White;
        line.Size = new Vector2(2 * FieldLayout.Spatiu, 0.05f);
        line.Color = Color.Hex("#ff6b6b").WithAlpha(0.55f);
        line.SortingOrder = 2;

        var fruitsParent = rt.CreateObject("Fruits");
        var templates = rt.CreateObject("Templates");
        templates.SetActive(false);

        var kindTemplates = new List<Fruit>();
        for (var k = 0; k < KindCount; k++) kindTemplates.Add(BuildCharacterTemplate(rt, templates, (FruitType)k, art));
        var particle = BuildParticleTemplate(rt, templates, art);

        var dropper = BuildDropper(rt, art, fruitsParent, kindTemplates, particle);

        var ui = BuildUi(rt, art, dropper);
        var score = managers.AddComponent<ScoreManager>();
        score.gameScoreText = ui.GameScore;
        score.gameScoreTextGameOver = ui.FailedScore;
        score.gameScoreTextGameOverFinish = ui.FinalScore;
        score.menuBestScoreText = ui.MenuBest;
        score.menuBestScoreTextFinish = ui.FinalBest;
    }

    public static void ConfigurePhysics(Runtime rt)
    {
        var layers = rt.Physics.Layers;
        layers.NameToLayer("Walls");
        layers.NameToLayer("Fruits");
        rt.Physics.Gravity = FieldLayout.Gravity;
    }

    private static void BuildContainer(Runtime rt, SceneArt art)
    {
        var walls = rt.Physics.Layers.NameToLayer("Walls");
        var box = rt.CreateObject("Container");
        box.Transform.Position = new Vector3(0, FieldLayout.FloorY, 0);
        box.AddComponent<Rigidbody>().IsKinematic = true;
        var t = FieldLayout.WallThickness;
        var w = FieldLayout.Spatiu;
        var h = FieldLayout.WallHeight;
        Wall(rt, box, "Floor", new Vector3(0, -t / 2, 0), new Vector2(2 * w + 2 * t, t), walls);
        Wall(rt, box, "WallLeft", new Vector3(-w - t / 2, h / 2, 0), new Vector2(t, h), walls);
        Wall(rt, box, "WallRight", new Vector3(w + t / 2, h / 2, 0), new Vector2(t, h), walls);

        var cutie = rt.CreateObject("cutie", box);
        cutie.Transform.LocalPosition = new Vector3(0, h / 2 - t / 2, 0);
        var picture = cutie.AddComponent<SpriteRenderer>();
        picture.Sprite = art.White;
        picture.Size = new Vector2(2 * w + 2 * t, h + t);
        picture.Color = Color.Hex("#fff4e6").WithAlpha(0.85f);
        picture.SortingOrder = 0;

        var capac = rt.CreateObject("capac", box);
        capac.Transform.LocalPosition = new Vector3(0, h, 0);
        var lid = capac.AddComponent<SpriteRenderer>();
        lid.Sprite = art.White;
        lid.Size = new Vector2(2 * w + 2 * t, 0.25f);
        lid.Color = Color.Hex("#e8a87c");
        lid.SortingOrder = 30;
    }

    private static void Wall(Runtime rt, GameObject box, string name, Vector3 at, Vector2 size, int layer)
    {
        var o = rt.CreateObject(name, box);
        o.Layer = layer;
        o.Transform.LocalPosition = at;
        var shape = o.AddComponent<BoxCollider>();
        shape.Size = size;
        shape.Friction = FieldLayout.Friction;
        var picture = o.AddComponent<SpriteRenderer>();
        picture.Sprite = SceneArt.Shared.White;
        picture.Size = size;
        picture.Color = Color.Hex("#c97b63");
        picture.SortingOrder = 29;
    }

    private static Fruit BuildCharacterTemplate(Runtime rt, GameObject parent, FruitType kind, SceneArt art)
    {
        var radius = FieldLayout.Radius((int)kind);
        var o = rt.CreateObject("Kind_" + kind, parent);
        o.Layer = rt.Physics.Layers.NameToLayer("Fruits");
        var body = o.AddComponent<Rigidbody>();
        body.LinearDamping = FieldLayout.LinearDamping;
        body.AngularDamping = FieldLayout.AngularDamping;
        var shape = o.AddComponent<CircleCollider>();
        shape.Radius = radius;
        shape.Friction = FieldLayout.Friction;
        shape.Restitution = FieldLayout.Bounce;
        var view = o.AddComponent<SpriteRenderer>();
        view.Sprite = art.Bodies[(int)kind];
        view.Size = new Vector2(2 * radius);
        view.SortingOrder = 10;
        var fruit = o.AddComponent<Fruit>();
        fruit.fruitType = kind;
        fruit.canBeMerged = true;
        fruit.spriteView = view;

        var bounds = rt.CreateObject("bounds", o);
        bounds.Transform.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
        var eyes = rt.CreateObject("ochi", o);
        var eyesView = eyes.AddComponent<SpriteRenderer>();
        eyesView.Sprite = art.Eyes[(int)kind];
        eyesView.Size = new Vector2(2 * radius);
        eyesView.SortingOrder = 11;
        return fruit;
    }

    private static GameObject BuildParticleTemplate(Runtime rt, GameObject parent, SceneArt art)
    {
        var o = rt.CreateObject("MergeBurst", parent);
        var burst = o.AddComponent<ParticleBurst>();
        burst.Image = art.Particle;
        burst.Count = 18;
        burst.Duration = 0.6f;
        burst.StartSize = 0.35f;
        burst.EndSize = 0.05f;
        burst.MinSpeed = 2f;
        burst.MaxSpeed = 5f;
        burst.StartColor = Color.Hex("#fff3bf");
        burst.EndColor = Color.Hex("#ffd43b").WithAlpha(0f);
        burst.SortingOrder = 40;
        return o;
    }

    private static FruitManager BuildDropper(Runtime rt, SceneArt art, GameObject fruitsParent, List<Fruit> kinds, GameObject particle)
    {
        var o = rt.CreateObject("Dropper");
        o.Transform.Position = new Vector3(0, FieldLayout.DropperY, 0);

        var cloud = rt.CreateObject("Cloud", o);
        cloud.Transform.LocalPosition = new Vector3(0, 1.25f, 0);
        var cloudView = cloud.AddComponent<SpriteRenderer>();
        cloudView.Sprite = art.White;
        cloudView.Size = new Vector2(2.6f, 1.2f);
        cloudView.CornerRadius = 0.6f;
        cloudView.SortingOrder = 20;

        var hook = rt.CreateObject("Hook", o);
        hook.Transform.LocalPosition = new Vector3(0, 0.65f, 0);
        var hookView = hook.AddComponent<SpriteRenderer>();
        hookView.Sprite = art.White;
        hookView.Size = new Vector2(0.12f, 0.5f);
        hookView.Color = Color.Hex("#868e96");
        hookView.SortingOrder = 19;
        var hookAnimation = hook.AddComponent<AnimationTriggers>();
        hookAnimation.Add("open", AnimationClip.FromKeys("open",
            Keyframe.At(0f, new Vector3(0, 0.65f, 0)),
            Keyframe.At(0.08f, new Vector3(0, 0.65f, 0), rotationZ: 35f),
            Keyframe.At(0.3f, new Vector3(0, 0.65f, 0))));
        hook.AddComponent<HookManager>();

        var aim = rt.CreateObject("AimLine", o);
        var lineView = aim.AddComponent<LineRenderer>();
        lineView.Width = 0.06f;
        lineView.Color = Color.White.WithAlpha(0.7f);
        lineView.SortingOrder = 5;
        aim.AddComponent<Laser>();
        aim.SetActive(false);

        var dropper = o.AddComponent<FruitManager>();
        dropper.fruitsParent = fruitsParent;
        dropper.fruitSpawnLine = aim;
        dropper.spawnDelay = FieldLayout.SpawnDelay;
        dropper.speed = FieldLayout.DropperSpeed;
        dropper.spatiu = FieldLayout.Spatiu;
        dropper.mergeParticleTemplate = particle;
        dropper.fruitTemplates = [.. kinds];
        for (var mode = 0; mode < ModeCount; mode++)
        {
            var count = mode <= 6 ? ShortChainKinds : KindCount;
            dropper.fruits.Add(new FruitData
            {
                fruitTemplates = kinds.Take(count).ToList(),
                spawnableFruits = kinds.Take(FieldLayout.SpawnableKinds).ToList(),
            });
        }
        o.AddComponent<FruitManagerUI>();
        return dropper;
    }

    internal sealed record UiRefs(Text GameScore, Text FailedScore, Text FinalScore, Text MenuBest, Text FinalBest);

    private static UiRefs BuildUi(Runtime rt, SceneArt art, FruitManager dropper)
    {
        var canvas = Ui.Canvas(rt, "Canvas", 10);
        var manager = canvas.AddComponent<UIManager>();
        manager.privacyPolicyUrl = BuildSettings.PrivacyPolicyUrl;
        var ink = Color.Hex("#5c3d2e");
        var primary = Color.Hex("#ff8c42");
        var good = Color.Hex("#51cf66");

        Panel Add(GameObject root, UIPanels name)
        {
            var p = new Panel { panel = root, panelName = name };
            manager.panels.Add(p);
            return p;
        }

        // Main menu
        var menu = Ui.Panel(rt, canvas, "MainMenu");
        Add(menu, UIPanels.MainMenu);
        var title = Ui.Label(rt, menu, "Title", "Tumbly", 150f, ink, bold: true);
        Ui.Place(title.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(1000, 200));
        var bestCaption = Ui.Label(rt, menu, "BestCaption", "Best", 48f, ink);
        Ui.Place(bestCaption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(600, 70));
        var menuBest = Ui.Label(rt, menu, "BestScore", rt.Preferences.GetInt(SavedKeys.BestScore).ToString(System.Globalization.CultureInfo.InvariantCulture), 72f, ink, bold: true);
        Ui.Place(menuBest.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -550), new Vector2(600, 90));
        var play = Ui.Button(rt, menu, "PlayButton", art.White, primary, manager.PlayButtonCallback);
        ((Image)play.TargetGraphic!).CornerRadius = 60f;
        Ui.Place(play.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(520, 170));
        var playCaption = Ui.Label(rt, play.GameObject, "TextPlay", "PLAY", 80f, Color.White, bold: true);
        Ui.Stretch(playCaption.GameObject);
        var modes = Ui.Button(rt, menu, "ModesButton", art.White, Color.Hex("#74c0fc"), () => manager.OpenPanelButton("Modes"), "Modes", 48f);
        ((Image)modes.TargetGraphic!).CornerRadius = 40f;
        Ui.Place(modes.GameObject, new Vector2(0.5f, 0f), new Vector2(-200, 320), new Vector2(340, 120));
        var settings = Ui.Button(rt, menu, "SettingsButton", art.White, Color.Hex("#adb5bd"), () => manager.OpenPanelButton("Settings"), "Settings", 48f);
        ((Image)settings.TargetGraphic!).CornerRadius = 40f;
        Ui.Place(settings.GameObject, new Vector2(0.5f, 0f), new Vector2(200, 320), new Vector2(340, 120));
        var privacy = Ui.Button(rt, menu, "PrivacyPolicy", null, Color.Clear, manager.PrivacyPolicyButton, "Privacy policy", 36f);
        ((Text)privacy.GameObject.FindChild("Caption")!.GetComponent<Text>()!).Color = ink.WithAlpha(0.7f);
        Ui.Place(privacy.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(500, 80));
        var leaderboard = Ui.Button(rt, menu, "LeaderboardButton", art.White, Color.Hex("#ffd43b"), manager.ShowLeaderBoard, "Ranks", 40f);
        Ui.Place(leaderboard.GameObject, new Vector2(1f, 1f), new Vector2(-120, -120), new Vector2(160, 160));

        // In-game HUD
        var game = Ui.Panel(rt, canvas, "Game");
        Add(game, UIPanels.Game);
        var gameScore = Ui.Label(rt, game, "Score", "0", 96f, ink, bold: true);
        Ui.Place(gameScore.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(500, 130));
        var nextFrame = Ui.Image(rt, game, "NextFrame", art.White, Color.White.WithAlpha(0.8f));
        nextFrame.CornerRadius = 30f;
        Ui.Place(nextFrame.GameObject, new Vector2(1f, 1f), new Vector2(-120, -130), new Vector2(150, 150));
        var nextImage = Ui.Image(rt, nextFrame.GameObject, "NextFruit", null, Color.White);
        nextImage.PreserveAspect = true;
        Ui.Stretch(nextImage.GameObject, 20, 20, 20, 20);
        var nextCaption = Ui.Label(rt, game, "NextCaption", "Next", 34f, ink);
        Ui.Place(nextCaption.GameObject, new Vector2(1f, 1f), new Vector2(-120, -230), new Vector2(150, 50));
        dropper.GetComponent<FruitManagerUI>()!.nextFruitImage = nextImage;
        var pause = Ui.Button(rt, game, "PauseButton", art.White, Color.Hex("#adb5bd"), () => manager.OpenOverLayPannelButton("Pause"), "II", 56f);
        ((Image)pause.TargetGraphic!).CornerRadius = 40f;
        Ui.Place(pause.GameObject, new Vector2(0f, 1f), new Vector2(110, -130), new Vector2(120, 120));
        string[] boosters = ["Shake", "Hammer", "Revive"];
        for (var i = 0; i < boosters.Length; i++)
        {
            var b = Ui.Button(rt, game, boosters[i] + "Button", art.White, Color.Hex("#b197fc"), () => { }, boosters[i], 36f);
            ((Image)b.TargetGraphic!).CornerRadius = 40f;
            Ui.Place(b.GameObject, new Vector2(0.5f, 0f), new Vector2(-260 + i * 260, 90), new Vector2(220, 120));
            var count = Ui.Label(rt, b.GameObject, "Count", "0", 34f, Color.White, bold: true);
            Ui.Place(count.GameObject, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(60, 60));
        }

        // Failed
        var failed = Ui.Panel(rt, canvas, "Failed");
        Add(failed, UIPanels.Failed);
        var failedBack = Ui.Image(rt, failed, "Dim", art.White, Color.Black.WithAlpha(0.45f), raycast: true);
        Ui.Stretch(failedBack.GameObject);
        var failedCard = Ui.Image(rt, failed, "Card", art.White, Color.Hex("#fff4e6"));
        failedCard.CornerRadius = 60f;
        Ui.Place(failedCard.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(860, 900));
        var oops = Ui.Label(rt, failedCard.GameObject, "Title", "Oh no!", 110f, ink, bold: true);
        Ui.Place(oops.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(800, 150));
        var failedScore = Ui.Label(rt, failedCard.GameObject, "Score", "0", 120f, primary, bold: true);
        Ui.Place(failedScore.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(800, 150));
        var revive = Ui.Button(rt, failedCard.GameObject, "ReviveButton", art.White, good, () => { }, "Revive", 64f);
        ((Image)revive.TargetGraphic!).CornerRadius = 50f;
        Ui.Place(revive.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(560, 150));
        var next = Ui.Button(rt, failedCard.GameObject, "NextButton", art.White, primary, manager.NextButtonCallback, "Next", 64f);
        ((Image)next.TargetGraphic!).CornerRadius = 50f;
        Ui.Place(next.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(560, 150));

        // Final game over
        var over = Ui.Panel(rt, canvas, "GameOver");
        Add(over, UIPanels.GameOver);
        var overCard = Ui.Image(rt, over, "Card", art.White, Color.Hex("#fff4e6"), raycast: true);
        overCard.CornerRadius = 60f;
        Ui.Place(overCard.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 900));
        var finalScore = Ui.Label(rt, overCard.GameObject, "Score", "0", 120f, primary, bold: true);
        Ui.Place(finalScore.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(800, 150));
        var finalBest = Ui.Label(rt, overCard.GameObject, "Best", menuBest.Content, 64f, ink);
        Ui.Place(finalBest.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(800, 100));
        var again = Ui.Button(rt, overCard.GameObject, "NextButton", art.White, primary, manager.NextButtonCallback, "Play again", 60f);
        Ui.Place(again.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 150));

        foreach (var (name, panelName) in new[] { ("Settings", UIPanels.Settings), ("Modes", UIPanels.Modes), ("Pause", UIPanels.Pause) })
        {
            var p = Ui.Panel(rt, canvas, name);
            Add(p, panelName);
            var dim = Ui.Image(rt, p, "Dim", art.White, Color.Black.WithAlpha(0.45f), raycast: true);
            Ui.Stretch(dim.GameObject);
            var card = Ui.Image(rt, p, "Card", art.White, Color.Hex("#fff4e6"));
            card.CornerRadius = 60f;
            Ui.Place(card.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 800));
            var heading = Ui.Label(rt, card.GameObject, "Title", name, 100f, ink, bold: true);
            Ui.Place(heading.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(800, 140));
            var back = panelName == UIPanels.Pause ? "Game" : "MainMenu";
            var close = Ui.Button(rt, card.GameObject, "Close", art.White, primary, () => manager.OpenPanelButton(back), panelName == UIPanels.Pause ? "Resume" : "Back", 60f);
            ((Image)close.TargetGraphic!).CornerRadius = 50f;
            Ui.Place(close.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(520, 150));
            if (panelName == UIPanels.Pause)
            {
                var home = Ui.Button(rt, card.GameObject, "Home", art.White, Color.Hex("#adb5bd"), manager.BackHome, "Home", 60f);
                ((Image)home.TargetGraphic!).CornerRadius = 50f;
                Ui.Place(home.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(520, 150));
            }
        }

        var stopTouch = Ui.Image(rt, canvas, "StopTouch", null, Color.Clear, raycast: true);
        Ui.Stretch(stopTouch.GameObject);
        var fade = Ui.Image(rt, canvas, "FadeStart", art.White, Color.Hex("#ffe8d6"), raycast: true);
        Ui.Stretch(fade.GameObject);
        fade.GameObject.AddComponent<CanvasGroup>();

        manager.playButton = play.GameObject;
        manager.textPlay = playCaption;
        manager.fadeStart = fade.GameObject;
        manager.stopTouch = stopTouch.GameObject;
        manager.leaderboardButton = leaderboard.GameObject;
        return new UiRefs(gameScore, failedScore, finalScore, menuBest, finalBest);
    }
}

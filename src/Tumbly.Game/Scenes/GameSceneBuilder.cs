using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Presentation.Art;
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
        var style = art.Library.Style;
        ConfigurePhysics(rt);

        var cameraObject = rt.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = FieldLayout.CameraSize;
        camera.BackgroundColor = ToColor(style.Background.Base);
        cameraObject.AddComponent<CameraFit>();

        var background = rt.CreateObject("Background");
        var backgroundView = background.AddComponent<SpriteRenderer>();
        backgroundView.Sprite = art.White;
        backgroundView.Size = new Vector2(60f, 60f);
        backgroundView.SortingOrder = -100;
        backgroundView.Material = new Material { Name = "Background" };
        backgroundView.Material.SetTexture(Material.TextureProperty, art.BackgroundTile);
        backgroundView.Material.SetFloat(Material.ScaleProperty, 0.45f);

        var managers = rt.CreateObject("Managers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<ModesManager>();
        managers.AddComponent<LeaderBoard>();
        managers.AddComponent<GA_Initialize>();
        managers.AddComponent<ATTController>();
        managers.AddComponent<PoolManager>();
        var merge = managers.AddComponent<MergeManager>();
        _ = merge;
        var watch = managers.AddComponent<GameoverManager>();
        watch.deadLineY = FieldLayout.DeadLineY;
        watch.durationThreshold = FieldLayout.DurationThreshold;

        BuildContainer(rt, art);
        BuildDeadLine(rt, art);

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

    private static Color ToColor(Tumbly.Engine.Imaging.Rgba c) => Color.FromBytes(c.R, c.G, c.B, c.A);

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
        var reach = h + FieldLayout.WallsAboveRim;
        Wall(rt, box, "WallLeft", new Vector3(-w - t / 2, reach / 2, 0), new Vector2(t, reach), walls);
        Wall(rt, box, "WallRight", new Vector3(w + t / 2, reach / 2, 0), new Vector2(t, reach), walls);

        // The picture is fitted so that its inner walls and floor lie on the physical ones.
        var inner = art.BoxInner;
        var width = 2 * w / inner.Width;
        var wallTop = 36f / art.Box.Image.Height;
        var height = h / (inner.Bottom - wallTop);
        var cutie = rt.CreateObject("cutie", box);
        cutie.Transform.LocalPosition = new Vector3(0, (0.5f - inner.Bottom) * -height, 0);
        var picture = cutie.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Box;
        picture.Size = new Vector2(width, height);
        picture.SortingOrder = 1;

        var capac = rt.CreateObject("capac", box);
        capac.Transform.LocalPosition = new Vector3(0, h + 0.3f, 0);
        var lid = capac.AddComponent<SpriteRenderer>();
        lid.Sprite = art.Lid;
        lid.Size = new Vector2(width * 1.04f, width * 1.04f / art.Lid.Aspect);
        lid.SortingOrder = 31;
        // The lid closes the box during a shake; in play the box is open.
        capac.SetActive(false);
    }

    private static void Wall(Runtime rt, GameObject box, string name, Vector3 at, Vector2 size, int layer)
    {
        var o = rt.CreateObject(name, box);
        o.Layer = layer;
        o.Transform.LocalPosition = at;
        var shape = o.AddComponent<BoxCollider>();
        shape.Size = size;
        shape.Friction = FieldLayout.Friction;
    }

    private static void BuildDeadLine(Runtime rt, SceneArt art)
    {
        var deadLine = rt.CreateObject("DeadLine");
        deadLine.Transform.Position = new Vector3(0, FieldLayout.DeadLineY, 0);
        const int pieces = 3;
        var pieceWidth = 2 * FieldLayout.Spatiu / pieces;
        for (var i = 0; i < pieces; i++)
        {
            var piece = rt.CreateObject("Dashes", deadLine);
            piece.Transform.LocalPosition = new Vector3(-FieldLayout.Spatiu + pieceWidth * (i + 0.5f), 0, 0);
            var view = piece.AddComponent<SpriteRenderer>();
            view.Sprite = art.DeadLine;
            view.Size = new Vector2(pieceWidth, pieceWidth / art.DeadLine.Aspect);
            view.Color = Color.White.WithAlpha(0.8f);
            view.SortingOrder = 2;
        }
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
        var look = art.Library.Characters[(int)kind];
        var side = radius / CharacterArt.BodyRadius;
        var view = o.AddComponent<SpriteRenderer>();
        view.Sprite = art.Bodies[(int)kind];
        view.Size = new Vector2(side);
        view.SortingOrder = 10;
        var fruit = o.AddComponent<Fruit>();
        fruit.fruitType = kind;
        fruit.canBeMerged = true;
        fruit.spriteView = view;

        var bounds = rt.CreateObject("bounds", o);
        bounds.Transform.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
        var eyes = rt.CreateObject("ochi", o);
        eyes.Transform.LocalPosition = new Vector3(look.FaceOffset.X * side, -look.FaceOffset.Y * side, 0);
        var eyesView = eyes.AddComponent<SpriteRenderer>();
        eyesView.Sprite = art.Eyes[(int)kind];
        eyesView.Size = new Vector2(look.FaceScale * side);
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
        burst.StartColor = Color.White;
        burst.EndColor = Color.White.WithAlpha(0f);
        burst.SortingOrder = 40;
        return o;
    }

    private static FruitManager BuildDropper(Runtime rt, SceneArt art, GameObject fruitsParent, List<Fruit> kinds, GameObject particle)
    {
        var o = rt.CreateObject("Dropper");
        o.Transform.Position = new Vector3(0, FieldLayout.DropperY, 0);

        var (anchor, pivot) = art.HookMount;
        var cloudSize = new Vector2(2.9f, 2.9f / art.Cloud.Aspect);
        var cloudCentre = new Vector3(0, 1.95f, 0);
        var cloud = rt.CreateObject("Cloud", o);
        cloud.Transform.LocalPosition = cloudCentre;
        var cloudView = cloud.AddComponent<SpriteRenderer>();
        cloudView.Sprite = art.Cloud;
        cloudView.Size = cloudSize;
        cloudView.SortingOrder = 21;

        var hookSize = new Vector2(0.62f, 0.62f / art.HookClosed.Aspect);
        var hookTop = cloudCentre + new Vector3((anchor.X - 0.5f) * cloudSize.X, (0.5f - anchor.Y) * cloudSize.Y, 0);
        var hookAt = hookTop - new Vector3((pivot.X - 0.5f) * hookSize.X, (0.5f - pivot.Y) * hookSize.Y, 0);
        var hook = rt.CreateObject("Hook", o);
        hook.Transform.LocalPosition = hookAt;
        var hookView = hook.AddComponent<SpriteRenderer>();
        hookView.Sprite = art.HookClosed;
        hookView.Size = hookSize;
        hookView.SortingOrder = 20;
        var hookAnimation = hook.AddComponent<AnimationTriggers>();
        hookAnimation.Add("open", AnimationClip.FromCallback("open", 0.35f,
            t => hookView.Sprite = t < 1f ? art.HookOpen : art.HookClosed));
        hook.AddComponent<HookManager>();

        var aim = rt.CreateObject("AimLine", o);
        var lineView = aim.AddComponent<LineRenderer>();
        lineView.Width = 0.07f;
        lineView.Color = ToColor(art.Library.Style.Ui.Ink).WithAlpha(0.28f);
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
        var style = art.Library.Style.Ui;
        var ink = ToColor(style.Ink);
        var primary = ToColor(style.Primary);
        var bestText = rt.Preferences.GetInt(SavedKeys.BestScore).ToString(System.Globalization.CultureInfo.InvariantCulture);

        Panel Add(GameObject root, UIPanels name)
        {
            var p = new Panel { panel = root, panelName = name };
            manager.panels.Add(p);
            return p;
        }

        Button Wide(GameObject parent, string name, ButtonColour colour, string caption, Action onClick, Vector2 anchor, Vector2 at, float width = 560f)
        {
            var b = Ui.Button(rt, parent, name, art.Button(colour), Color.White, onClick, caption, 64f);
            b.PressedColor = Color.White;
            b.DisabledColor = Color.White;
            b.PressedSprite = art.Button(colour, ButtonState.Pressed);
            b.DisabledSprite = art.Button(colour, ButtonState.Disabled);
            Ui.Place(b.GameObject, anchor, at, new Vector2(width, 150));
            return b;
        }

        Button Round(GameObject parent, string name, UiIcon icon, Action onClick, Vector2 anchor, Vector2 at, float size = 130f)
        {
            var b = Ui.Button(rt, parent, name, art.RoundButton(ButtonColour.Secondary), Color.White, onClick);
            b.PressedColor = Color.White;
            b.PressedSprite = art.RoundButton(ButtonColour.Secondary, ButtonState.Pressed);
            b.DisabledSprite = art.RoundButton(ButtonColour.Secondary, ButtonState.Disabled);
            Ui.Place(b.GameObject, anchor, at, new Vector2(size, size));
            var mark = Ui.Image(rt, b.GameObject, "Icon", art.Icon(icon), Color.White);
            Ui.Stretch(mark.GameObject, size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
            return b;
        }

        Image Card(GameObject parent, Vector2 size, float y = 0f)
        {
            var card = Ui.Image(rt, parent, "Card", art.Panel, Color.White, raycast: true);
            Ui.Place(card.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
            return card;
        }

        void Dim(GameObject panel) => Ui.Stretch(Ui.Image(rt, panel, "Dim", art.White, Color.Black.WithAlpha(0.4f), raycast: true).GameObject);

        // Main menu
        var menu = Ui.Panel(rt, canvas, "MainMenu");
        Add(menu, UIPanels.MainMenu);
        var titleCard = Card(menu, new Vector2(880, 500), 60);
        var title = Ui.Label(rt, titleCard.GameObject, "Title", "Tumbly", 170f, ink, bold: true);
        Ui.Place(title.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(860, 200));
        var bestCaption = Ui.Label(rt, titleCard.GameObject, "BestCaption", "BEST", 46f, ink.WithAlpha(0.7f), bold: true);
        Ui.Place(bestCaption.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 185), new Vector2(600, 60));
        var menuBest = Ui.Label(rt, titleCard.GameObject, "BestScore", bestText, 96f, primary, bold: true);
        Ui.Place(menuBest.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(600, 110));
        var play = Wide(menu, "PlayButton", ButtonColour.Primary, "", manager.PlayButtonCallback, new Vector2(0.5f, 0f), new Vector2(0, 560), 620f);
        ((RectTransform)play.GetComponent<RectTransform>()!).SizeDelta = new Vector2(620, 190);
        var playCaption = Ui.Label(rt, play.GameObject, "TextPlay", "PLAY", 96f, Color.White, bold: true);
        Ui.Stretch(playCaption.GameObject);
        Wide(menu, "ModesButton", ButtonColour.Secondary, "Modes", () => manager.OpenPanelButton("Modes"), new Vector2(0.5f, 0f), new Vector2(-185, 360), 350f);
        Wide(menu, "SettingsButton", ButtonColour.Accent, "Settings", () => manager.OpenPanelButton("Settings"), new Vector2(0.5f, 0f), new Vector2(185, 360), 350f);
        var privacy = Ui.Button(rt, menu, "PrivacyPolicy", null, Color.Clear, manager.PrivacyPolicyButton, "Privacy policy", 40f);
        privacy.GameObject.FindChild("Caption")!.GetComponent<Text>()!.Color = ink.WithAlpha(0.65f);
        Ui.Place(privacy.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(500, 80));
        var leaderboard = Round(menu, "LeaderboardButton", UiIcon.Leaderboard, manager.ShowLeaderBoard, new Vector2(1f, 1f), new Vector2(-110, -110));

        // In-game HUD
        var game = Ui.Panel(rt, canvas, "Game");
        Add(game, UIPanels.Game);
        var scoreCard = Ui.Image(rt, game, "ScoreCard", art.Panel, Color.White);
        Ui.Place(scoreCard.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -115), new Vector2(400, 150));
        var gameScore = Ui.Label(rt, scoreCard.GameObject, "Score", "0", 96f, ink, bold: true);
        Ui.Stretch(gameScore.GameObject);
        var nextFrame = Ui.Image(rt, game, "NextFrame", art.NextFrame, Color.White);
        Ui.Place(nextFrame.GameObject, new Vector2(1f, 1f), new Vector2(-125, -115), new Vector2(160, 160));
        var nextImage = Ui.Image(rt, nextFrame.GameObject, "NextFruit", null, Color.White);
        nextImage.PreserveAspect = true;
        Ui.Stretch(nextImage.GameObject, 22, 22, 22, 22);
        var nextCaption = Ui.Label(rt, game, "NextCaption", "NEXT", 36f, ink.WithAlpha(0.75f), bold: true);
        Ui.Place(nextCaption.GameObject, new Vector2(1f, 1f), new Vector2(-125, -220), new Vector2(160, 50));
        dropper.GetComponent<FruitManagerUI>()!.nextFruitImage = nextImage;
        Round(game, "PauseButton", UiIcon.Pause, () => manager.OpenOverLayPannelButton("Pause"), new Vector2(0f, 1f), new Vector2(110, -115));
        (string Name, UiIcon Icon)[] boosters = [("Shake", UiIcon.Shake), ("Hummer", UiIcon.Hammer), ("Revive", UiIcon.Revive)];
        for (var i = 0; i < boosters.Length; i++)
        {
            var b = Ui.Button(rt, game, boosters[i].Name + "Button", art.Icon(boosters[i].Icon), Color.White, () => { });
            b.DisabledSprite = art.Icon(boosters[i].Icon, available: false);
            Ui.Place(b.GameObject, new Vector2(0.5f, 0f), new Vector2(-230 + i * 230, 80), new Vector2(120, 120));
            var badge = Ui.Image(rt, b.GameObject, "Badge", art.White, ToColor(style.Danger));
            badge.CornerRadius = 24f;
            Ui.Place(badge.GameObject, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(48, 48));
            var count = Ui.Label(rt, badge.GameObject, "Count", "0", 34f, Color.White, bold: true);
            Ui.Stretch(count.GameObject);
        }

        // Failed
        var failed = Ui.Panel(rt, canvas, "Failed");
        Add(failed, UIPanels.Failed);
        Dim(failed);
        var failedCard = Card(failed, new Vector2(880, 980), 60);
        var oops = Ui.Label(rt, failedCard.GameObject, "Title", "Oh no!", 120f, ink, bold: true);
        Ui.Place(oops.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(800, 150));
        var scoreCaption = Ui.Label(rt, failedCard.GameObject, "ScoreCaption", "SCORE", 46f, ink.WithAlpha(0.7f), bold: true);
        Ui.Place(scoreCaption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(800, 60));
        var failedScore = Ui.Label(rt, failedCard.GameObject, "Score", "0", 130f, primary, bold: true);
        Ui.Place(failedScore.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(800, 150));
        Wide(failedCard.GameObject, "ReviveButton", ButtonColour.Primary, "Revive", () => { }, new Vector2(0.5f, 0f), new Vector2(0, 330));
        Wide(failedCard.GameObject, "NextButton", ButtonColour.Accent, "Next", manager.NextButtonCallback, new Vector2(0.5f, 0f), new Vector2(0, 150));

        // Final game over
        var over = Ui.Panel(rt, canvas, "GameOver");
        Add(over, UIPanels.GameOver);
        Dim(over);
        var overCard = Card(over, new Vector2(880, 900));
        var overTitle = Ui.Label(rt, overCard.GameObject, "Title", "Game over", 110f, ink, bold: true);
        Ui.Place(overTitle.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(800, 150));
        var finalScore = Ui.Label(rt, overCard.GameObject, "Score", "0", 130f, primary, bold: true);
        Ui.Place(finalScore.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(800, 150));
        var finalBestCaption = Ui.Label(rt, overCard.GameObject, "BestCaption", "BEST", 46f, ink.WithAlpha(0.7f), bold: true);
        Ui.Place(finalBestCaption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(800, 60));
        var finalBest = Ui.Label(rt, overCard.GameObject, "Best", bestText, 72f, ink, bold: true);
        Ui.Place(finalBest.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -510), new Vector2(800, 90));
        Wide(overCard.GameObject, "NextButton", ButtonColour.Accent, "Play again", manager.NextButtonCallback, new Vector2(0.5f, 0f), new Vector2(0, 150));

        foreach (var (name, panelName) in new[] { ("Settings", UIPanels.Settings), ("Modes", UIPanels.Modes), ("Pause", UIPanels.Pause) })
        {
            var p = Ui.Panel(rt, canvas, name);
            Add(p, panelName);
            Dim(p);
            var card = Card(p, new Vector2(880, panelName == UIPanels.Pause ? 820 : 760));
            var heading = Ui.Label(rt, card.GameObject, "Title", panelName == UIPanels.Pause ? "Paused" : name, 110f, ink, bold: true);
            Ui.Place(heading.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(800, 150));
            var back = panelName == UIPanels.Pause ? "Game" : "MainMenu";
            Wide(card.GameObject, "Close", ButtonColour.Primary, panelName == UIPanels.Pause ? "Resume" : "Back", () => manager.OpenPanelButton(back),
                new Vector2(0.5f, 0f), new Vector2(0, 150));
            if (panelName == UIPanels.Pause)
                Wide(card.GameObject, "Home", ButtonColour.Secondary, "Home", manager.BackHome, new Vector2(0.5f, 0f), new Vector2(0, 330));
            else
            {
                var soon = Ui.Label(rt, card.GameObject, "Soon", "Coming soon", 56f, ink.WithAlpha(0.6f));
                Ui.Place(soon.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(800, 90));
            }
        }

        var stopTouch = Ui.Image(rt, canvas, "StopTouch", null, Color.Clear, raycast: true);
        Ui.Stretch(stopTouch.GameObject);
        var fade = Ui.Image(rt, canvas, "FadeStart", art.White, ToColor(art.Library.Style.Background.Base), raycast: true);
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

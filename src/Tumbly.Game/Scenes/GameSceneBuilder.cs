using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Art;
using Tumbly.Game.Audio;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.GameOver;
using Tumbly.Game.Modes;
using Tumbly.Game.Performance;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes.Panels;
using Tumbly.Game.Score;
using Tumbly.Game.Services;
using Tumbly.Game.Settings;

namespace Tumbly.Game.Scenes;

/// <summary>
/// Builds the game scene "TumblyScene": camera, container, dropper with hook and aim line, the
/// character templates of every mode, the managers and the panels.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "TumblyScene";

    /// <summary>The mode the game scene's modes panel announces as new with a red dot.</summary>
    public const int NewMode = 15;

    public static void Build(Runtime rt, Scene scene)
    {
        var art = SceneArt.Shared;
        var style = art.Library.Style;
        ConfigurePhysics(rt);
        var current = ModeCatalogue.Of(rt.Preferences.GetInt(SavedKeys.Modes, SavedKeys.ModesDefault)).Number;
        // The mode about to be played is drawn now if the launch has not drawn it yet; the others when the
        // modes panel first shows (see ModeContent).
        var currentArt = ModeArt.For(current);

        var cameraObject = rt.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, FieldLayout.CameraY, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = FieldLayout.CameraSize;
        camera.BackgroundColor = SceneArt.ToColor(style.Background.Base);
        cameraObject.AddComponent<CameraManager>();

        var background = rt.CreateObject("Background");
        var backgroundView = background.AddComponent<SpriteRenderer>();
        backgroundView.Sprite = art.White;
        backgroundView.Size = new Vector2(60f, 60f);
        backgroundView.SortingOrder = SortingLayers.Background;
        backgroundView.Material = new Material { Name = "Background" };
        backgroundView.Material.SetTexture(Material.TextureProperty, art.BackgroundTile);
        backgroundView.Material.SetFloat(Material.ScaleProperty, ModesManager.OriginalBackgroundScale);

        var managers = rt.CreateObject("Managers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<PerformanceManager>();
        var modes = managers.AddComponent<ModesManager>();
        managers.AddComponent<LeaderBoard>();
        managers.AddComponent<GA_Initialize>();
        managers.AddComponent<ATTController>();
        managers.AddComponent<PoolManager>();
        managers.AddComponent<MergeManager>();
        var push = managers.AddComponent<MergePushEffect>();
        push.pushRadius = FieldLayout.PushRadius;
        push.minMaxPushMagnitude = new Vector2(FieldLayout.MinPush, FieldLayout.MaxPush);
        push.pushMagnitude = FieldLayout.MinPush;
        push.maxPushSpeed = FieldLayout.MaxPushSpeed;
        push.maxPushRise = FieldLayout.MaxPushRise;
        var watch = managers.AddComponent<GameoverManager>();
        watch.deadLineY = FieldLayout.DeadLineY;
        watch.durationThreshold = FieldLayout.DurationThreshold;

        var (container, cutie, capac) = BuildContainer(rt, art);
        BuildDeadLine(rt, art, watch, container);
        var progression = BuildProgressionPicture(rt, camera);

        var fruitsParent = rt.CreateObject("Fruits");
        var templates = rt.CreateObject("Templates");
        templates.SetActive(false);
        var particle = BuildParticleTemplate(rt, templates, art);
        var dropper = BuildDropper(rt, art, fruitsParent, particle);
        BuildCharacterSet(rt, templates, currentArt, dropper.fruits[current]);

        var ui = GamePanelsBuilder.Build(rt, art, dropper, BuildAudio(rt));
        progression.GetComponent<PinnedToUi>()!.target = ui.Hud.ProgressionSlot;
        ui.Manager.progressionImage = progression;
        modes.progressionImage = progression;
        var menuFit = ui.Menu.Root.GetComponent<MenuOnBox>()!;
        (menuFit.box, menuFit.floorY) = (cutie, FieldLayout.FloorY);
        modes.modeTxt = ui.Menu.ModeName;
        modes.cutie = cutie;
        modes.spriteCutieOriginala = art.Box;
        modes.capac = capac;
        modes.spriteCapacOriginala = art.Lid;
        modes.bgMat = backgroundView;
        modes.textureBgOrig = art.BackgroundTile;
        modes.redDot = ui.Menu.ModesDot.GameObject;
        modes.newModeInt = NewMode;
        foreach (var mode in ModeCatalogue.All)
        {
            modes.modesData.Add(new ModesData
            {
                modeButton = ui.Modes.Modes[mode.Number],
                modeName = mode.Name,
                brainRotSounds = mode.Voices is { } family ? SoundBank.Shared.Voices(family) : null,
            });
        }
        var content = managers.AddComponent<ModeContent>();
        (content.manager, content.dropper, content.templates, content.list) = (modes, dropper, templates, ui.Modes.List);
        content.Fill(current, currentArt);

        var hammer = managers.AddComponent<BoosterHummer>();
        hammer.hummerTemplate = BuildHammerTemplate(rt, templates, art);
        hammer.hummerUI = ui.HammerHint.Root;
        var score = managers.AddComponent<ScoreManager>();
        score.gameScoreText = ui.Hud.Score;
        score.gameScoreTextGameOver = ui.Failed.Score;
        score.gameScoreTextGameOverFinish = ui.GameOver.Score;
        score.menuBestScoreText = ui.Menu.Best;
        score.menuBestScoreTextFinish = ui.GameOver.Best;
        ui.Failed.Celebration.score = score;
        MergeEffectsBuilder.Build(rt, art, camera);
        BuildStock(managers, art, ui.Hud);
    }

    /// <summary>The mode's progression picture, beside the score during a round: drawn in the world, placed by the HUD.</summary>
    private static SpriteRenderer BuildProgressionPicture(Runtime rt, Camera camera)
    {
        var o = rt.CreateObject("Progression");
        var view = o.AddComponent<SpriteRenderer>();
        o.AddComponent<PinnedToUi>().view = camera;
        view.SortingOrder = SortingLayers.Progression;
        view.Color = Color.White.WithAlpha(0f);
        // A milestone's new picture swells in; the manager's fades keep the say over its opacity.
        o.AddComponent<AnimationTriggers>().Add(FadeProgression.AppearTrigger, AnimationClip.FromKeys("appear",
            Keyframe.At(0f, scale: new Vector3(0.6f)), Keyframe.At(0.18f, scale: new Vector3(1.2f)), Keyframe.At(0.3f, scale: new Vector3(0.95f)),
            Keyframe.At(0.4f)));
        o.AddComponent<FadeProgression>();
        o.SetActive(false);
        return view;
    }

    /// <summary>The effects source with the sound effects, the sound and music switches and the settings.</summary>
    private static SettingsPanel.Targets BuildAudio(Runtime rt)
    {
        var o = rt.CreateObject("Audio");
        var sounds = o.AddComponent<AudioSource>();
        var effects = o.AddComponent<AudioManager>();
        effects.mergeSource = sounds;
        var bank = SoundBank.Shared;
        effects.mergeClips = bank.MergeClips;
        effects.dropSound = bank.Drop;
        var switches = o.AddComponent<AudioOnOff>();
        // The switch silences the very source the effects play on.
        switches.sounds = sounds;
        return new SettingsPanel.Targets(switches, o.AddComponent<SettingsManager>(), o.AddComponent<HapticManager>());
    }

    /// <summary>The booster stock, shown on the HUD's booster pictures.</summary>
    private static void BuildStock(GameObject managers, SceneArt art, HudPanel.Widgets hud)
    {
        var stock = managers.AddComponent<CollectablesManager>();
        (stock.shakesText, stock.shakeImage, stock.shakesBadge) = (hud.Shake.Count, hud.Shake.Picture, hud.Shake.Badge.GameObject);
        (stock.hummersText, stock.hummerImage, stock.hummersBadge) = (hud.Hammer.Count, hud.Hammer.Picture, hud.Hammer.Badge.GameObject);
        (stock.revivesText, stock.reviveImage, stock.revivesBadge) = (hud.Revive.Count, hud.Revive.Picture, hud.Revive.Badge.GameObject);
        (stock.shakeAvailable, stock.shakeNotAvailable) = (art.Icon(UiIcon.Shake), art.Icon(UiIcon.Shake, available: false));
        (stock.hummerAvailable, stock.hummerNotAvailable) = (art.Icon(UiIcon.Hammer), art.Icon(UiIcon.Hammer, available: false));
        (stock.reviveAvailable, stock.reviveNotAvailable) = (art.Icon(UiIcon.Revive), art.Icon(UiIcon.Revive, available: false));
    }

    public static void ConfigurePhysics(Runtime rt)
    {
        var layers = rt.Physics.Layers;
        layers.NameToLayer("Walls");
        layers.NameToLayer("Fruits");
        // Limbs are sensors that only ever meet limbs of their own kind: walls, bodies, other kinds' limbs
        // and every other layer pass through them.
        foreach (var kind in Enum.GetValues<FruitType>())
        {
            var limbs = layers.NameToLayer(Fruit.LimbsLayer(kind));
            for (var layer = 0; layer < PhysicsLayers.MaxLayers; layer++)
                if (layer != limbs && layers.Collides(limbs, layer)) layers.SetCollision(limbs, layer, false);
        }
        rt.Physics.Gravity = FieldLayout.Gravity;
    }

    /// <summary>The box: its walls and floor, its picture and the lid a shake closes (returned).</summary>
    private static (GameObject Box, SpriteRenderer Picture, SpriteRenderer Lid) BuildContainer(Runtime rt, SceneArt art)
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
        picture.SortingOrder = SortingLayers.Box;

        var capac = rt.CreateObject("capac", box);
        capac.Transform.LocalPosition = new Vector3(0, h + 0.165f, 0);
        var lid = capac.AddComponent<SpriteRenderer>();
        lid.Sprite = art.Lid;
        lid.Size = new Vector2(width * 1.04f, width * 1.04f / art.Lid.Aspect);
        lid.SortingOrder = SortingLayers.Lid;
        // The lid closes the box during a shake, with a wall of its own across the rim: nothing the walls
        // throw about rises out of the box. It reaches far up and out beyond the walls, so that a character
        // still above the rim when it closes is nearest its underside and is pushed down into the box.
        capac.Layer = walls;
        var cover = capac.AddComponent<BoxCollider>();
        var coverHeight = FieldLayout.WallsAboveRim;
        cover.Size = new Vector2(2 * w + 2 * t + 4f, coverHeight);
        cover.Offset = new Vector2(0, h - capac.Transform.LocalPosition.Y + coverHeight / 2);
        cover.Friction = FieldLayout.Friction;
        // In play the box is open.
        capac.SetActive(false);
        // A shake lowers the lid by a unit onto the rim, so out of a shake it waits, hidden, that much higher.
        capac.Transform.LocalPosition += ShakeScript.LidDrop * Vector3.UnitY;
        box.AddComponent<ShakeScript>().capac = capac;
        return (box, picture, lid);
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

    /// <summary>The dashed line the watch looks at, drawn on the box so that it rocks with it in a shake.</summary>
    private static void BuildDeadLine(Runtime rt, SceneArt art, GameoverManager watch, GameObject box)
    {
        var deadLine = rt.CreateObject("DeadLine", box);
        var warning = deadLine.AddComponent<DeadLineWarning>();
        warning.watch = watch;
        // Behind the dashes: made first on their layer.
        var glow = rt.CreateObject("Glow", deadLine).AddComponent<SpriteRenderer>();
        glow.Sprite = art.Glow;
        glow.Size = new Vector2(2 * FieldLayout.Spatiu + 0.3f, 0.45f);
        glow.Color = Color.Clear;
        glow.SortingOrder = SortingLayers.DeadLine;
        warning.glow = glow;
        deadLine.Transform.LocalPosition = new Vector3(0, FieldLayout.DeadLineY - FieldLayout.FloorY, 0);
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
            view.SortingOrder = SortingLayers.DeadLine;
            warning.dashes.Add(view);
        }
    }

    /// <summary>Makes a mode's character templates under <paramref name="parent"/> and puts them in <paramref name="set"/>:
    /// every kind of its chain, and those the dropper hands out. The physics of a kind is the same in every mode.</summary>
    internal static void BuildCharacterSet(Runtime rt, GameObject parent, ModeArt art, FruitData set)
    {
        set.fruitTemplates.Clear();
        set.spawnableFruits.Clear();
        for (var k = 0; k < art.Mode.KindCount; k++) set.fruitTemplates.Add(BuildCharacterTemplate(rt, parent, (FruitType)k, art));
        foreach (var kind in art.Mode.Spawnable) set.spawnableFruits.Add(set.fruitTemplates[(int)kind]);
    }

    private static Fruit BuildCharacterTemplate(Runtime rt, GameObject parent, FruitType kind, ModeArt art)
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
        var look = art.Characters[(int)kind];
        var side = radius / CharacterArt.BodyRadius;
        var view = o.AddComponent<SpriteRenderer>();
        view.Sprite = art.Bodies[(int)kind];
        view.Size = new Vector2(side);
        view.SortingOrder = SortingLayers.Characters;
        var fruit = o.AddComponent<Fruit>();
        fruit.fruitType = kind;
        fruit.canBeMerged = true;
        fruit.spriteView = view;

        var bounds = rt.CreateObject("bounds", o);
        bounds.Transform.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
        Overlay(rt, o, "ochi", art.Eyes[(int)kind], look.FaceOffset * side, look.FaceScale * side, SortingLayers.CharacterFaces);
        // The numeral rides on the body but does not turn with it, so a 6 never reads as a 9.
        Overlay(rt, o, "badge", art.Badges[(int)kind], look.BadgeOffset * side, look.BadgeScale * side, SortingLayers.CharacterBadges)
            .Upright = true;

        o.AddComponent<FruitParent>();
        o.AddComponent<Topple>();
        BuildLimbs(rt, o, kind, radius, art.Mode.Look.Characters.Kinds[(int)kind].Topper);
        return fruit;
    }

    /// <summary>A picture over the character's body, <paramref name="offset"/> from its centre (y down, as in
    /// the picture) and <paramref name="side"/> wide.</summary>
    private static SpriteRenderer Overlay(Runtime rt, GameObject character, string name, Sprite sprite, Vector2 offset, float side, int order)
    {
        var o = rt.CreateObject(name, character);
        o.Transform.LocalPosition = new Vector3(offset.X, -offset.Y, 0);
        var view = o.AddComponent<SpriteRenderer>();
        view.Sprite = sprite;
        view.Size = new Vector2(side);
        view.SortingOrder = order;
        return view;
    }

    /// <summary>Invisible sensors on the ears, leaves and antennae that the kind's picture draws. They ride
    /// on the character's body without weight (no density) and sit on a layer that only meets itself.</summary>
    private static void BuildLimbs(Runtime rt, GameObject character, FruitType kind, float radius, Topper topper)
    {
        var layer = rt.Physics.Layers.NameToLayer(Fruit.LimbsLayer(kind));
        var spots = CharacterArt.Limbs(topper);
        for (var i = 0; i < spots.Count; i++)
        {
            var (centre, size) = spots[i];
            var limb = rt.CreateObject("Limb", character);
            limb.Layer = layer;
            limb.Transform.LocalPosition = new Vector3(centre * radius, 0f);
            var shape = limb.AddComponent<CircleCollider>();
            shape.Radius = size * radius;
            shape.IsTrigger = true;
            shape.Density = 0f;
            var part = limb.AddComponent<Children>();
            part.fruitType = kind;
            part.parent = character;
        }
    }

    private static GameObject BuildParticleTemplate(Runtime rt, GameObject parent, SceneArt art)
    {
        var o = rt.CreateObject("MergeBurst", parent);
        var burst = o.AddComponent<ParticleBurst>();
        burst.Image = art.Particle;
        burst.Count = 18;
        burst.Duration = 0.6f;
        burst.StartSize = 0.19f;
        burst.EndSize = 0.03f;
        burst.MinSpeed = 1.1f;
        burst.MaxSpeed = 2.75f;
        burst.StartColor = Color.White;
        burst.EndColor = Color.White.WithAlpha(0f);
        burst.SortingOrder = SortingLayers.Effects;
        return o;
    }

    /// <summary>The hammer of the hammer booster. The copy stands below the chosen character; the hand
    /// holds the grip up and to its right, so the head comes down on the character's middle.</summary>
    private static GameObject BuildHammerTemplate(Runtime rt, GameObject parent, SceneArt art)
    {
        const float length = 0.99f;
        var o = rt.CreateObject("Hummer", parent);
        o.AddComponent<HummerScript>();
        var swing = rt.CreateObject("Swing", o);
        var reach = (HammerArt.Grip.Y - HammerArt.Head.Y) * length;
        swing.Transform.LocalPosition = new Vector3(reach, BoosterHummer.HammerDrop + 0.41f, 0);
        swing.AddComponent<AnimationTriggers>().Add(HummerScript.SwingTrigger, AnimationClip.FromKeys("swing",
            Keyframe.At(0f, rotationZ: -35f), Keyframe.At(0.2f, rotationZ: -80f), Keyframe.At(0.34f, rotationZ: 10f),
            Keyframe.At(0.42f, rotationZ: -6f), Keyframe.At(0.5f, rotationZ: 0f)));

        // The picture is upright; laid on its side with the head to the left, its grip sits on the pivot.
        var mallet = rt.CreateObject("Mallet", swing);
        mallet.Transform.LocalRotation = Transform.RotationZ(90f);
        mallet.Transform.LocalPosition = new Vector3(-(HammerArt.Grip.Y - 0.5f) * length, 0, 0);
        var view = mallet.AddComponent<SpriteRenderer>();
        view.Sprite = art.Hammer;
        view.Size = new Vector2(length * HammerArt.Width / HammerArt.Height, length);
        view.SortingOrder = SortingLayers.Hammer;
        return o;
    }

    private static FruitManager BuildDropper(Runtime rt, SceneArt art, GameObject fruitsParent, GameObject particle)
    {
        var o = rt.CreateObject("Dropper");
        o.Transform.Position = new Vector3(0, FieldLayout.DropperY, 0);

        var (anchor, pivot) = art.HookMount;
        var cloudSize = new Vector2(1.6f, 1.6f / art.Cloud.Aspect);
        var cloudCentre = new Vector3(0, 0.8f, 0);
        var cloud = rt.CreateObject("Cloud", o);
        cloud.Transform.LocalPosition = cloudCentre;
        var cloudView = cloud.AddComponent<SpriteRenderer>();
        cloudView.Sprite = art.Cloud;
        cloudView.Size = cloudSize;
        cloudView.SortingOrder = SortingLayers.Cloud;

        var hookSize = new Vector2(0.34f, 0.34f / art.HookClosed.Aspect);
        var hookTop = cloudCentre + new Vector3((anchor.X - 0.5f) * cloudSize.X, (0.5f - anchor.Y) * cloudSize.Y, 0);
        var hookAt = hookTop - new Vector3((pivot.X - 0.5f) * hookSize.X, (0.5f - pivot.Y) * hookSize.Y, 0);
        var hook = rt.CreateObject("Hook", o);
        hook.Transform.LocalPosition = hookAt;
        var hookView = hook.AddComponent<SpriteRenderer>();
        hookView.Sprite = art.HookClosed;
        hookView.Size = hookSize;
        hookView.SortingOrder = SortingLayers.Hook;
        var hookAnimation = hook.AddComponent<AnimationTriggers>();
        hookAnimation.Add("open", AnimationClip.FromCallback("open", 0.35f,
            t => hookView.Sprite = t < 1f ? art.HookOpen : art.HookClosed));
        hook.AddComponent<HookManager>();

        var aim = rt.CreateObject("AimLine", o);
        var lineView = aim.AddComponent<LineRenderer>();
        lineView.Width = 0.04f;
        lineView.Color = SceneArt.ToColor(art.Library.Style.Ui.Ink).WithAlpha(0.28f);
        lineView.SortingOrder = SortingLayers.AimLine;
        aim.AddComponent<Laser>();
        aim.SetActive(false);

        var dropper = o.AddComponent<FruitManager>();
        dropper.fruitsParent = fruitsParent;
        dropper.fruitSpawnLine = aim;
        dropper.spawnDelay = FieldLayout.SpawnDelay;
        dropper.speed = FieldLayout.DropperSpeed;
        dropper.spatiu = FieldLayout.Spatiu;
        dropper.mergeParticleTemplate = particle;
        // Filled as each mode is first played (see ModeContent).
        foreach (var _ in ModeCatalogue.All) dropper.fruits.Add(new FruitData());
        o.AddComponent<FruitManagerUI>();
        return dropper;
    }
}

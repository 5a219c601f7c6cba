using System.Globalization;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.Tweening;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;
using Tumbly.Game.Score;
using Tumbly.Game.Settings;

namespace Tumbly.Game.Effects;

/// <summary>
/// What a merge looks like beyond the result and its burst: a flash and a ring where it happened, a
/// "+N" of its points that rises and fades, a combo count while merges follow one another within a
/// second, the result's drawing overshooting a little as it grows, and for the big kinds a wider
/// burst and a dip of the camera. It only watches: the score, the result's grow and its physics are
/// left as they are. Everything drawn comes from small pools that grow the first time they run short.
/// The settings' motion switch (<see cref="calm"/>) leaves out what moves the eye most, the sparks and the
/// camera's dip (and, on the lost round's panel, the confetti); the flash, the rings and the popups stay,
/// as they are how a merge reads.
/// </summary>
public sealed class MergeEffects : Component
{
    /// <summary>The kinds from which a merge gets the wider burst and the camera's dip.</summary>
    public const FruitType BigKind = FruitType.Opt;

    /// <summary>How long the "+N" rises, in game seconds.</summary>
    public const float PopupSeconds = 0.95f;

    /// <summary>How far the "+N" rises, in canvas units.</summary>
    public const float PopupRise = 150f;

    /// <summary>Canvas units between popups that would otherwise overlap: about a line of their text.</summary>
    private const float PopupSpacing = 80f;

    /// <summary>How far apart, across, two popups' counts must be not to touch, in canvas units.</summary>
    public const float PopupWidth = PopupSpacing * 2f;

    /// <summary>The height of a popup, its count and the combo line under it, at its own scale 1, in canvas units.</summary>
    public const float PopupHeight = 150f;

    /// <summary>How long a popup that a newer one displaced takes to fade out, in game seconds.</summary>
    public const float QuickFadeSeconds = 0.15f;

    /// <summary>The result's grow (its length is the character's own grow on a merge).</summary>
    public const float PopSeconds = 0.3f;

    private const int SparkCount = 8;
    private const int MaxViewsPerCharacter = 6;

    public Camera? view;
    public CameraKick? kick;

    /// <summary>The element the "+N" popups are laid out in: a whole canvas, origin bottom left.</summary>
    public RectTransform? popupLayer;

    public Sprite? ring;
    public Sprite? flash;
    public Sprite? spark;

    /// <summary>Each kind's diameter in world units, smallest first.</summary>
    public float[] sizes = [];

    /// <summary>The player asked for less motion: no sparks, no dip of the camera, no confetti.</summary>
    [NonCloned] public bool calm;

    public Color popupColor = Color.White;
    public Color popupShadow = Color.Black.WithAlpha(0.5f);

    [NonCloned] private readonly ComboCounter _combo = new();
    [NonCloned] private readonly List<Fx> _fx = [];
    [NonCloned] private readonly List<Popup> _popups = [];
    [NonCloned] private readonly List<Pop> _pops = [];
    [NonCloned] private readonly List<string> _comboTexts = [];

    private static readonly string[] PointTexts = BuildPointTexts();

    /// <summary>The chain of merges in progress.</summary>
    public ComboCounter Combo => _combo;

    protected override void Awake()
    {
        Subscribe(MergeManager.onMergeProcessed, MergeProcessedCallback);
        Subscribe(MergeManager.onMergeProcessedRotation, ResultSpawnedCallback);
        Subscribe(SettingsManager.onSFXValueChanged, CalmChangedCallback);
    }

    private void CalmChangedCallback(bool on) => calm = on;

    /// <summary>The text of a merge's popup: its points as the score adds them.</summary>
    public static string PopupText(FruitType kind) => PointTexts[Math.Clamp((int)kind, 0, PointTexts.Length - 1)];

    private static string[] BuildPointTexts()
    {
        var texts = new string[ScoreManager.Points.Length];
        for (var k = 0; k < texts.Length; k++)
            texts[k] = "+" + ScoreManager.PointsFor((FruitType)k).ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private string ComboText(int count)
    {
        while (_comboTexts.Count <= count)
            _comboTexts.Add("COMBO x" + _comboTexts.Count.ToString(CultureInfo.InvariantCulture));
        return _comboTexts[count];
    }

    private void MergeProcessedCallback(FruitType kind, Vector2 at)
    {
        // The pair has just left the field: one of them may still be popping from an earlier merge.
        SettleLeftPops();
        var chain = _combo.Register(Runtime.Time.Time);
        var size = SizeOf(kind);
        var big = kind >= BigKind;
        // Mostly white, so that the ring reads on the result as well as on the box; tinted with the kind.
        var colour = Color.Lerp(Color.White, KindColour(kind), 0.35f);
        Start(flash, at, at, size * 0.8f, size * 1.4f, 0.6f, 0.16f, Color.White, Ease.OutQuad);
        Start(ring, at, at, size * 0.9f, size * (big ? 2.1f : 1.8f), 1f, 0.45f, colour, Ease.OutCubic);
        if (big)
        {
            Start(ring, at, at, size * 0.9f, size * 2.6f, 0.6f, 0.55f, Color.White, Ease.OutQuad);
            for (var i = 0; i < (calm ? 0 : SparkCount); i++)
            {
                // Evenly round, every other one a little longer: the same shape each time.
                var angle = MathF.PI * 2f * (i + 0.5f) / SparkCount;
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var reach = size * (i % 2 == 0 ? 1.5f : 1.2f);
                Start(spark, at + direction * size * 0.45f, at + direction * reach, size * 0.32f, size * 0.08f, 1f, 0.5f, colour, Ease.OutCubic);
            }
            var share = (kind - BigKind + 1) / (float)(FruitType.Treispe - BigKind + 1);
            if (!calm) kick?.Kick(0.03f + 0.05f * share);
        }
        var points = ScoreManager.PointsFor(kind);
        if (points > 0 || chain > 1) ShowPopup(at + new Vector2(0f, size * 0.35f), points > 0 ? PopupText(kind) : "", chain > 1 ? ComboText(chain) : "", size);
    }

    private void ResultSpawnedCallback(FruitType kind, Vector2 at, Quaternion rotation)
    {
        if (FruitManager.Live?.LastMergeResult is not { } result || !result.GameObject.ActiveInHierarchy) return;
        // A kind without a character in this set brings nothing into play: the last result is an older one.
        if (result.fruitType != kind || result.Transform.Position.X != at.X || result.Transform.Position.Y != at.Y) return;
        var pop = Take(_pops) ?? Add(_pops, new Pop());
        pop.Begin(result);
    }

    private float SizeOf(FruitType kind) => sizes.Length == 0 ? 1f : sizes[Math.Clamp((int)kind, 0, sizes.Length - 1)];

    private static Color KindColour(FruitType kind)
    {
        var mode = ModeCatalogue.Of(FruitManager.Live?.currentModeIndex ?? 0);
        var kinds = mode.Look.Characters.Kinds;
        if ((int)kind >= kinds.Count) return Color.White;
        var body = kinds[(int)kind].Body;
        return Color.FromBytes(body.R, body.G, body.B);
    }

    private void Start(Sprite? sprite, Vector2 from, Vector2 to, float sizeFrom, float sizeTo, float alpha, float seconds, Color colour, Ease ease)
    {
        if (sprite is null) return;
        var fx = Take(_fx) ?? Add(_fx, NewFx());
        fx.View.Sprite = sprite;
        (fx.From, fx.To, fx.SizeFrom, fx.SizeTo, fx.Alpha, fx.Seconds, fx.Colour, fx.Ease) = (from, to, sizeFrom, sizeTo, alpha, seconds, colour, ease);
        fx.Age = 0f;
        fx.Spin = fx.View.Sprite == spark ? 90f : 0f;
        fx.View.Transform.Rotation = Quaternion.Identity;
        fx.Apply();
        fx.View.GameObject.SetActive(true);
        fx.Busy = true;
    }

    private Fx NewFx()
    {
        var o = Runtime.CreateObject("MergeFx", GameObject);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = SortingLayers.Effects;
        o.SetActive(false);
        return new Fx(renderer);
    }

    private void ShowPopup(Vector2 world, string value, string comboLine, float size)
    {
        if (popupLayer?.Canvas is not { } canvas || view is null) return;
        // One count on screen: a chain's earlier popups give theirs up to the newest, so a quick chain
        // reads as one rising number rather than a stack of counts.
        if (comboLine.Length > 0)
            for (var i = 0; i < _popups.Count; i++)
                if (_popups[i].Busy) _popups[i].ClearCombo();
        var popup = Take(_popups) ?? Add(_popups, NewPopup());
        var at = canvas.ScreenToCanvas(view.WorldToScreen(world)) - popupLayer.Rect.Min;
        popup.Scale = 1f + 0.35f * Math.Clamp(size - 0.5f, 0f, 1.2f);
        var start = at + new Vector2(0f, 20f);
        FadeNeighbours(start, popup);
        popup.Start = ClearOfOthers(start, popup);
        popup.Age = 0f;
        popup.FadeLeft = -1f;
        popup.Set(value, comboLine);
        popup.Apply(popupColor, popupShadow);
        popup.Root.SetActive(true);
        popup.Busy = true;
    }

    /// <summary>Where a new popup starts so that it stands clear of every one still up: above the highest it
    /// would touch. It then rises faster than they do (they are further into their ease), so they never meet;
    /// and the ones it displaced are fading out quickly, so a chain does not build a tower.</summary>
    private Vector2 ClearOfOthers(Vector2 start, Popup popup)
    {
        for (var moved = true; moved;)
        {
            moved = false;
            for (var i = 0; i < _popups.Count; i++)
            {
                var other = _popups[i];
                if (!other.Busy || other == popup) continue;
                var there = other.Position;
                var apart = 0.5f * PopupHeight * (other.Scale + popup.Scale);
                if (MathF.Abs(there.X - start.X) >= PopupWidth || MathF.Abs(there.Y - start.Y) >= apart) continue;
                // Only ever upwards, so the search ends even where rounding leaves it a hair short of apart.
                if (there.Y + apart <= start.Y) continue;
                start.Y = there.Y + apart;
                moved = true;
            }
        }
        return start;
    }

    /// <summary>A chain's next merge often comes from about the same place while the last one's "+N" is
    /// still up: that one fades out at once, in <see cref="QuickFadeSeconds"/>, where it stands.</summary>
    private void FadeNeighbours(Vector2 start, Popup popup)
    {
        for (var i = 0; i < _popups.Count; i++)
        {
            var other = _popups[i];
            if (!other.Busy || other == popup || other.FadeLeft >= 0f) continue;
            if (MathF.Abs(other.Start.X - start.X) < PopupWidth && MathF.Abs(other.Position.Y - start.Y) < PopupSpacing * 4f)
                other.FadeLeft = QuickFadeSeconds;
        }
    }

    private Popup NewPopup()
    {
        var root = RectTransform.Create(Runtime, "MergePopup", popupLayer!.GameObject);
        root.Place(Vector2.Zero, Vector2.Zero, new Vector2(420f, 200f), new Vector2(0.5f, 0.5f));
        Text Line(string name, Vector2 at, float fontSize)
        {
            var text = root.GameObject.Runtime.CreateObject(name, root.GameObject).AddComponent<Text>();
            text.FontSize = fontSize;
            text.Bold = true;
            text.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(420f, fontSize * 1.3f), new Vector2(0.5f, 0.5f));
            return text;
        }
        var popup = new Popup(root.GameObject,
            Line("PopupValueShadow", new Vector2(5f, 14f), 80f), Line("PopupValue", new Vector2(0f, 20f), 80f),
            Line("PopupComboShadow", new Vector2(3f, -48f), 42f), Line("PopupCombo", new Vector2(0f, -44f), 42f));
        root.GameObject.SetActive(false);
        return popup;
    }

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        _combo.Tick(Runtime.Time.Time);
        for (var i = 0; i < _fx.Count; i++)
        {
            var fx = _fx[i];
            if (!fx.Busy) continue;
            fx.Age += dt;
            if (fx.Age >= fx.Seconds) fx.End();
            else fx.Apply();
        }
        for (var i = 0; i < _popups.Count; i++)
        {
            var popup = _popups[i];
            if (!popup.Busy) continue;
            popup.Age += dt;
            if (popup.FadeLeft >= 0f) popup.FadeLeft = MathF.Max(0f, popup.FadeLeft - dt);
            if (popup.Age >= PopupSeconds || popup.FadeLeft == 0f) popup.End();
            else popup.Apply(popupColor, popupShadow);
        }
        for (var i = 0; i < _pops.Count; i++)
        {
            var pop = _pops[i];
            if (!pop.Busy) continue;
            pop.Age += dt;
            if (pop.Age >= PopSeconds || !pop.Character!.GameObject.ActiveInHierarchy) pop.End();
            else pop.Apply();
        }
    }

    private void SettleLeftPops()
    {
        for (var i = 0; i < _pops.Count; i++)
            if (_pops[i] is { Busy: true } pop && !pop.Character!.GameObject.ActiveInHierarchy) pop.End();
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _pops.Count; i++) _pops[i].End();
    }

    /// <summary>How much larger than its grow the result is drawn at <paramref name="t"/> of the grow (0 to 1):
    /// 1 at both ends, so the grow starts and ends where it would, and above 1 in between, an overshoot
    /// that settles back.</summary>
    public static float PopFactor(float t)
    {
        if (t <= 0f || t >= 1f) return 1f;
        var u = t - 1f;
        const float back = 2.6f;
        var overshoot = 1f + (back + 1f) * u * u * u + back * u * u;
        var grow = Easing.Evaluate(Ease.OutSine, t);
        return (0.5f + 0.5f * overshoot) / (0.5f + 0.5f * grow);
    }

    private static T? Take<T>(List<T> pool) where T : Slot
    {
        for (var i = 0; i < pool.Count; i++)
            if (!pool[i].Busy) return pool[i];
        return null;
    }

    private static T Add<T>(List<T> pool, T slot) where T : Slot
    {
        pool.Add(slot);
        return slot;
    }

    private abstract class Slot
    {
        public bool Busy;
        public float Age;
    }

    /// <summary>A sprite that moves, grows and fades once.</summary>
    private sealed class Fx(SpriteRenderer view) : Slot
    {
        public readonly SpriteRenderer View = view;
        public Vector2 From, To;
        public float SizeFrom, SizeTo, Alpha, Seconds, Spin;
        public Color Colour;
        public Ease Ease;

        public void Apply()
        {
            var t = Seconds <= 0f ? 1f : Age / Seconds;
            var e = Easing.Evaluate(Ease, t);
            View.Transform.Position = new Vector3(Vector2.Lerp(From, To, e), 0f);
            if (Spin != 0f) View.Transform.Rotation = Engine.Transform.RotationZ(Spin * Age);
            View.Size = new Vector2(SizeFrom + (SizeTo - SizeFrom) * e);
            View.Color = Colour.WithAlpha(Alpha * (1f - t * t));
        }

        public void End()
        {
            Busy = false;
            View.GameObject.SetActive(false);
        }
    }

    /// <summary>A "+N" with the combo count under it.</summary>
    private sealed class Popup(GameObject root, Text valueShadow, Text value, Text comboShadow, Text combo) : Slot
    {
        /// <summary>The share of its time after which a popup fades.</summary>
        public const float FadeFrom = 0.55f;

        public readonly GameObject Root = root;
        public Vector2 Start;
        public float Scale;

        /// <summary>Seconds left of its quick fade once a newer popup displaced it; negative until then.</summary>
        public float FadeLeft = -1f;

        /// <summary>Where it stands now, risen from <see cref="Start"/>.</summary>
        public Vector2 Position => Start + new Vector2(0f, PopupRise * Easing.Evaluate(Ease.OutCubic, Age / PopupSeconds));

        public void Set(string points, string chain)
        {
            valueShadow.Content = value.Content = points;
            comboShadow.Content = combo.Content = chain;
        }

        public void ClearCombo() => comboShadow.Content = combo.Content = "";

        public void Apply(Color colour, Color shadow)
        {
            var t = Age / PopupSeconds;
            var rect = Root.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = Position;
            // In with a quick overshoot, then steady while it rises.
            var grow = t < 0.2f ? Easing.Evaluate(Ease.OutBack, t / 0.2f) : 1f;
            Root.Transform.LocalScale = new Vector3(Scale * Math.Max(grow, 0.01f), Scale * Math.Max(grow, 0.01f), 1f);
            var fade = t < FadeFrom ? 1f : 1f - (t - FadeFrom) / (1f - FadeFrom);
            if (FadeLeft >= 0f) fade = MathF.Min(fade, FadeLeft / QuickFadeSeconds);
            value.Color = colour.WithAlpha(colour.A * fade);
            combo.Color = colour.WithAlpha(colour.A * fade);
            valueShadow.Color = shadow.WithAlpha(shadow.A * fade);
            comboShadow.Color = shadow.WithAlpha(shadow.A * fade);
        }

        public void End()
        {
            Busy = false;
            Root.SetActive(false);
        }
    }

    /// <summary>A merge result drawn a little larger than it grows, its drawings' sizes put back after.</summary>
    private sealed class Pop : Slot
    {
        private readonly SpriteRenderer[] _views = new SpriteRenderer[MaxViewsPerCharacter];
        private readonly Vector2[] _sizes = new Vector2[MaxViewsPerCharacter];
        private int _count;
        public Fruit? Character;

        public void Begin(Fruit character)
        {
            Character = character;
            _count = 0;
            Collect(character.GameObject);
            var children = character.GameObject.Children;
            for (var i = 0; i < children.Count; i++) Collect(children[i]);
            Age = 0f;
            Busy = true;
        }

        private void Collect(GameObject o)
        {
            if (_count < _views.Length && o.GetComponent<SpriteRenderer>() is { } view)
            {
                _views[_count] = view;
                _sizes[_count] = view.Size;
                _count++;
            }
        }

        public void Apply()
        {
            var factor = PopFactor(Age / PopSeconds);
            for (var i = 0; i < _count; i++) _views[i].Size = _sizes[i] * factor;
        }

        public void End()
        {
            if (!Busy) return;
            for (var i = 0; i < _count; i++) _views[i].Size = _sizes[i];
            Busy = false;
            Character = null;
        }
    }
}

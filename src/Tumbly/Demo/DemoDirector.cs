/*
 * Spawns the falling characters and keeps the two values the labels show, the drop count and the
 * size. Awake prepares the sound and the burst; Start launches two routines that go on over later
 * frames. DropFromButton and SetSize answer the UI, and both lead to UpdateInfo. Drop works before
 * the UI exists, but Panel must be set before FadeIn starts, which gives up for good on null.
 */
using System.Collections;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Demo;

/// <summary>Runs the demo: drops characters, fades the panel in, plays a burst and a sound.</summary>
internal sealed class DemoDirector : Component
{
    private readonly List<(Engine.Imaging.PixelImage Disc, Engine.Imaging.PixelImage Square)> _art = [];
    private AudioClip? _pop;
    private AudioSource? _audio;
    private ParticleBurst? _burst;
    private float _size = 1f;
    private int _drops;

    public CanvasGroup? Panel { get; set; }
    public Text? Info { get; set; }
    public Text? ButtonLabel { get; set; }

    protected override void Awake()
    {
        _audio = GameObject.AddComponent<AudioSource>();
        _pop = MakePop();
        var burstObject = Runtime.CreateObject("Burst", GameObject);
        burstObject.Transform.Position = new Vector3(0f, -1.5f, 0f);
        _burst = burstObject.AddComponent<ParticleBurst>();
        _burst.Count = 28;
        _burst.Duration = 0.9f;
        _burst.MinSpeed = 3f;
        _burst.MaxSpeed = 7f;
        _burst.StartSize = 0.3f;
        _burst.EndSize = 0.08f;
        _burst.StartColor = Color.Hex("#FFD93D");
        _burst.EndColor = Color.Hex("#FFF3B0").WithAlpha(0f);
        _burst.SortingOrder = 20;
    }

    protected override void Start()
    {
        StartRoutine(FadeIn());
        StartRoutine(BurstLater());
    }

    private IEnumerator FadeIn()
    {
        if (Panel is null) yield break;
        const float duration = 0.5f;
        var t = 0f;
        while (t < duration)
        {
            Panel.Alpha = t / duration;
            yield return Wait.NextFrame;
            t += Runtime.Time.UnscaledDeltaTime;
        }
        // The loop ends once t reaches 0.5 s, so the last alpha it set is below 1.
        Panel.Alpha = 1f;
    }

    private IEnumerator BurstLater()
    {
        yield return Wait.Seconds(1.05f);
        _burst?.Play();
    }

    public void Drop(Vector2 at, float size)
    {
        // Both choices follow from the count: drops 3, 7 and 11 are squares, in colours 3, 1 and
        // 5. The 6 matches Palette's length.
        var index = _drops % 6;
        var square = _drops % 4 == 3;
        while (_art.Count <= index) _art.Add((default!, default!));
        // A null Disc marks a slot not drawn yet; both shapes are made at a colour's first use and
        // reused by later drops.
        if (_art[index].Disc is null)
            _art[index] = (DemoArt.Character(PaletteColor(index), false), DemoArt.Character(PaletteColor(index), true));
        var o = Runtime.CreateObject(square ? "Square" : "Ball");
        o.Transform.Position = new Vector3(at, 0f);
        o.Transform.EulerZ = Runtime.Random.Range(-20f, 20f);
        var body = o.AddComponent<Rigidbody>();
        body.Interpolate = true;
        var diameter = 1.1f * size;
        // The colliders are a little smaller than the sprite: at size 1 the sprite is 1.1 wide,
        // the square 1.034 and the ball 1.056. The art itself leaves 2 of its 128 pixels empty on
        // each side.
        if (square) o.AddComponent<BoxCollider>().Size = new Vector2(diameter * 0.94f);
        else o.AddComponent<CircleCollider>().Radius = diameter * 0.48f;
        var r = o.AddComponent<SpriteRenderer>();
        var art = square ? _art[index].Square : _art[index].Disc;
        r.Sprite = Sprite.WithWidth(art, 1f);
        r.Size = new Vector2(diameter);
        _drops++;
        UpdateInfo();
    }

    public void DropFromButton()
    {
        Drop(new Vector2(Runtime.Random.Range(-2.4f, 2.4f), 6f), _size);
        _audio?.PlayOneShot(_pop, 0.8f);
        _burst?.Play();
    }

    public void SetSize(float value)
    {
        // Read by the next button drop; characters already out keep their size.
        _size = value;
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (Info is not null) Info.Content = $"{_drops} dropped · size ×{_size:0.0} · café ok";
        if (ButtonLabel is not null) ButtonLabel.Content = $"Drop ×{_size:0.0}";
    }

    private static readonly Color[] Palette =
        [Color.Hex("#FF6B6B"), Color.Hex("#FFD93D"), Color.Hex("#6BCB77"), Color.Hex("#4D96FF"), Color.Hex("#C77DFF"), Color.Hex("#FF9F45")];

    private static Color PaletteColor(int i) => Palette[i % Palette.Length];

    private static AudioClip MakePop()
    {
        const int rate = 22050;
        var samples = new float[rate / 8];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            // Decays to exp(-5), under 1% of its start, by the clip's end at 0.125 s, so the sound
            // doesn't break off at full strength. It also bends the pitch: the frequency term
            // falls from 1420 to about 526.
            var env = MathF.Exp(-t * 40f);
            samples[i] = 0.6f * env * MathF.Sin(2f * MathF.PI * (520f + 900f * env) * t);
        }
        return AudioClip.FromSamples("pop", samples, rate);
    }
}

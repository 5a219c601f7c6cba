using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// A short burst of particles: <see cref="Play"/> throws <see cref="Count"/> particles out of the
/// object's position, each frame moves them under <see cref="Gravity"/>, shrinks them from
/// <see cref="StartSize"/> to <see cref="EndSize"/> and fades <see cref="StartColor"/> to
/// <see cref="EndColor"/>; after <see cref="Duration"/> game seconds the burst is over. Directions,
/// speeds and sizes come from the runtime's random source, so a seeded run repeats. Particles are
/// drawn as discs, or with <see cref="Image"/> when set, in world space (moving the object after
/// Play does not drag them along).
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Size;
        public float Spin;
        public float Angle;
    }

    [NonCloned] private Particle[] _particles = [];
    [NonCloned] private int _alive;
    [NonCloned] private float _age;

    public int Count { get; set; } = 16;

    /// <summary>How long the burst lasts, in game seconds.</summary>
    public float Duration { get; set; } = 0.6f;

    public float MinSpeed { get; set; } = 1.5f;
    public float MaxSpeed { get; set; } = 4f;

    /// <summary>Centre direction (degrees, 90 = up) and full spread of the throw; 360 throws all round.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;

    /// <summary>World units per second squared, added to the velocity (y up).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.8f);

    /// <summary>Diameters in world units.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Drawn for each particle; null draws discs.</summary>
    public PixelImage? Image { get; set; }

    public bool IsPlaying => _alive > 0 && _age < Duration;

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Age => _age;

    public int AliveCount => IsPlaying ? _alive : 0;

    public void Play()
    {
        var count = Math.Max(0, Count);
        if (_particles.Length < count) _particles = new Particle[count];
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var random = Runtime.Random;
        for (var i = 0; i < count; i++)
        {
            var angle = (Direction + random.Range(-0.5f, 0.5f) * Spread) * MathF.PI / 180f;
            var speed = random.Range(MinSpeed, MaxSpeed);
            _particles[i] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Size = random.Range(0.7f, 1.3f),
                Spin = random.Range(-360f, 360f),
            };
        }
        _alive = count;
        _age = 0f;
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var dt = Runtime.Time.DeltaTime;
        _age += dt;
        if (_age >= Duration)
        {
            _alive = 0;
            return;
        }
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
    }

    /// <summary>Position of particle <paramref name="index"/> (for tests and effects).</summary>
    public Vector2 ParticlePosition(int index) => _particles[index].Position;

    internal override void Emit(RenderList list, in Matrix3x2 world)
    {
        if (!IsPlaying) return;
        var t = Duration <= 0f ? 1f : _age / Duration;
        var color = Color.Lerp(StartColor, EndColor, t);
        if (color.A <= 0f) return;
        var baseSize = StartSize + (EndSize - StartSize) * t;
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            var d = baseSize * p.Size;
            if (Image is { } image)
            {
                var m = Matrix3x2.CreateRotation(p.Angle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position);
                list.AddWorldQuad(m, new Vector2(d, d), color, image, RectF.FromXywh(0, 0, image.Width, image.Height), false, 0f);
            }
            else list.AddWorldDisc(p.Position, d * 0.5f, color);
        }
    }
}

namespace Tumbly.Game.Scenes;

/// <summary>The sizes and tuning of the play field, in world units and seconds.</summary>
public static class FieldLayout
{
    /// <summary>Half the view height (the camera's orthographic size) that frames the field on a 9:16 screen.</summary>
    public const float CameraSize = 5f;

    /// <summary>Where the camera looks on a phone: a little below the middle of the field, so that the
    /// HUD over the top of the screen clears the dropper and the one under it clears the box.</summary>
    public const float CameraY = -0.4f;

    /// <summary>Half the width of the world every screen shows at least: the box and the dropper's cloud
    /// at either end of its travel, with a little room beside them.</summary>
    public const float ViewHalfWidth = 2.65f;

    /// <summary>Half-width of the container's inner space, from its centre line.</summary>
    public const float Spatiu = 1.98f;

    /// <summary>Top of the container's floor.</summary>
    public const float FloorY = -3.91f;

    /// <summary>Height of the walls above the floor.</summary>
    public const float WallHeight = 4.675f;

    public const float WallThickness = 0.55f;

    /// <summary>How far the walls' shapes reach above the drawn rim, so that a pile higher than the box
    /// never spills over its sides.</summary>
    public const float WallsAboveRim = 10f;

    /// <summary>The dead line, a little below the container's rim.</summary>
    public const float DeadLineY = 0.325f;

    /// <summary>How long a character may stay above the line before the round is lost.</summary>
    public const float DurationThreshold = 2.5f;

    /// <summary>Where the held character hangs.</summary>
    public const float DropperY = 1.755f;

    public const float SpawnDelay = 0.55f;
    /// <summary>The dropper closes three quarters of the way to the pointer each frame at 60 fps, so it is
    /// on the pointer within a few frames and a quick tap or flick lands where it points.</summary>
    public const float DropperSpeed = 45f;

    public static readonly System.Numerics.Vector2 Gravity = new(0f, -12.1f);

    public const float Friction = 0.35f;
    public const float Bounce = 0.08f;
    public const float LinearDamping = 0.05f;
    public const float AngularDamping = 0.4f;

    /// <summary>How far around a merge the neighbours are pushed: the characters touching a merged pair of
    /// the middle kinds, and the nearest of the big ones.</summary>
    public const float PushRadius = 0.96f;

    /// <summary>The push at the lowest setting (also a new player's): a nudge only the small kinds feel.</summary>
    public const float MinPush = 1.66f;

    /// <summary>The push at the highest setting: a middle-sized neighbour beside a merge is carried some
    /// tens of pixels across a phone-sized screen where the lowest setting barely stirs it, so that the
    /// slider's two ends are plainly told apart. What it gives the light ones is held by
    /// <see cref="MaxPushSpeed"/>.</summary>
    public const float MaxPush = 24f;

    /// <summary>The most speed one push gives a character, in units a second: what the smallest kind got
    /// from the strongest push when that was a fifth of today's. The lightest thing a push can meet is a
    /// merge result still at half its size (a quarter of its weight), pushed by the next pairs of a revive,
    /// all merged at once: such a result must not be thrown out of the box.</summary>
    public const float MaxPushSpeed = 7f;

    /// <summary>The most upward speed one push gives, in units a second: under gravity it lifts a character
    /// less than a small kind's width.</summary>
    public const float MaxPushRise = 2.5f;

    /// <summary>Radius of the smallest kind; each kind is this much larger than the one before.</summary>
    public const float SmallestRadius = 0.187f;
    public const float RadiusGrowth = 1.142f;

    public static float Radius(int kind) => SmallestRadius * MathF.Pow(RadiusGrowth, kind);
}

using Tumbly.Engine.Rendering;

namespace Tumbly.Rendering;

/// <summary>
/// Which first commands of the frame are drawn from a texture of their own: the still layers at the
/// bottom of the picture (the scene's background, the box, a pile at rest), the first commands of the
/// world pass that frame after frame stay the same. They are kept once they have stayed the same for
/// <see cref="StillAfter"/> pictures, and only while the frame starts with them; a layer that changed as
/// often as it was kept would cost a copy more each time.
/// </summary>
public sealed class StillLayers
{
    /// <summary>Pictures the first commands must stay the same before they are kept.</summary>
    public const int StillAfter = 30;

    /// <summary>The fewest commands worth keeping: the clear and one picture are drawn as cheaply as copied.</summary>
    public const int FewestStill = 3;

    private readonly LastPicture _kept = new();
    // The longest run of first commands that every picture has kept the same, and for how many pictures.
    private int _candidate;
    private int _candidateAge;

    /// <summary>How many commands the texture holds (0: none).</summary>
    public int Count { get; private set; }

    /// <summary>Times the layers were drawn into their texture, pictures that copied them, pictures in all.</summary>
    public long Made { get; private set; }

    public long Used { get; private set; }

    public long Pictures { get; private set; }

    /// <summary>The most commands ever kept.</summary>
    public int Most { get; private set; }

    /// <summary>How many of <paramref name="commands"/> this picture copies from the texture (0: none);
    /// <paramref name="remake"/> says the texture is to be drawn again with them first. <paramref
    /// name="last"/> is the picture drawn before this one.</summary>
    public int Take(ReadOnlySpan<DrawCommand> commands, LastPicture last, out bool remake)
    {
        remake = false;
        Pictures++;
        var world = 0;
        while (world < commands.Length && commands[world].Pass == DrawPass.World) world++;
        var same = last.SamePrefix(commands[..world]);
        // A run starts again where fewer commands stay, or where too few did to be kept.
        if (same < _candidate || _candidate < FewestStill) _candidateAge = 0;
        if (_candidateAge == 0) _candidate = same;
        _candidateAge++;
        // The layers kept stay in use while they are what the frame starts with.
        if (Count > 0 && (Count > world || _kept.SamePrefix(commands[..Count]) < Count)) Count = 0;
        if (_candidateAge >= StillAfter)
        {
            if (_candidate >= FewestStill && _candidate > Count)
            {
                remake = true;
                Count = _candidate;
                _kept.Keep(commands[..Count]);
                Made++;
                Most = Math.Max(Most, Count);
            }
            // Now see whether more of the frame stays still.
            _candidateAge = 0;
        }
        if (Count > 0) Used++;
        return Count;
    }

    /// <summary>Forgets the layers kept (their texture is gone) and how long the frames started alike.</summary>
    public void Drop() => (Count, _candidate, _candidateAge) = (0, 0, 0);

    /// <summary>The line the window logs at its end.</summary>
    public string Describe() => $"The still layers (at most {Most} commands) were drawn {Made} times and copied into {Used} of {Pictures} pictures.";
}

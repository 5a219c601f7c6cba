using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// A colour in CIE L*a*b* (D65 white), where distances follow what the eye sees, and the CIEDE2000
/// difference between two: about 1 is the smallest step a trained eye can spot side by side, 10 and
/// more is another colour at a glance.
/// </summary>
public readonly record struct CieLab(float L, float A, float B)
{
    /// <summary>L*a*b* of an sRGB colour (alpha ignored): sRGB to linear light, to XYZ, to L*a*b*.</summary>
    public static CieLab Of(Rgba c) => OfLinear(CieLightness.Linear(c.R), CieLightness.Linear(c.G), CieLightness.Linear(c.B));

    private static CieLab OfLinear(double r, double g, double b)
    {
        // Linear sRGB to XYZ, each divided by the D65 white (the matrix's row sums).
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.9504700;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.0888300;
        double fx = F(x), fy = F(y), fz = F(z);
        return new CieLab((float)(116 * fy - 16), (float)(500 * (fx - fy)), (float)(200 * (fy - fz)));

        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16) / 116;
    }

    /// <summary>
    /// The colour most of a picture is painted in: of its opaque pixels, the one with the most others
    /// within <see cref="DominantReach"/> of it (straight-line L*a*b* distance), and the mean of those. A
    /// body's shading, which spreads its colour over a range, counts as one colour; markings, outline,
    /// face and highlights, each smaller than the body, do not move it.
    /// </summary>
    public static CieLab DominantOf(PixelImage image)
    {
        var px = image.Pixels;
        var labs = new List<CieLab>(px.Length / 4);
        for (var i = 0; i < px.Length; i += 4)
            if (px[i + 3] >= 250) labs.Add(Of(new Rgba(px[i], px[i + 1], px[i + 2])));
        if (labs.Count == 0) return default;
        // Every pixel is a candidate on a small picture; on a large one, a spread of about 600 of them.
        var stride = Math.Max(1, labs.Count / 600);
        var (best, bestCount) = (labs[0], -1);
        for (var c = 0; c < labs.Count; c += stride)
        {
            var count = 0;
            foreach (var lab in labs)
                if (Near(lab, labs[c])) count++;
            if (count > bestCount) (best, bestCount) = (labs[c], count);
        }
        double l = 0, a = 0, b = 0;
        foreach (var lab in labs)
            if (Near(lab, best)) (l, a, b) = (l + lab.L, a + lab.A, b + lab.B);
        return new CieLab((float)(l / bestCount), (float)(a / bestCount), (float)(b / bestCount));

        static bool Near(CieLab x, CieLab y)
        {
            float dl = x.L - y.L, da = x.A - y.A, db = x.B - y.B;
            return dl * dl + da * da + db * db <= DominantReach * DominantReach;
        }
    }

    /// <summary>How far in L*a*b* units a pixel may stand from the dominant colour and still count as it.</summary>
    public const float DominantReach = 10;

    /// <summary>
    /// The CIEDE2000 colour difference ΔE00 (Sharma, Wu and Dalal's implementation notes, with the
    /// reference weights kL = kC = kH = 1). Symmetric; 0 only for the same colour.
    /// </summary>
    public static double Difference(CieLab x, CieLab y)
    {
        const double deg = Math.PI / 180, pow25To7 = 6103515625.0;
        double l1 = x.L, a1 = x.A, b1 = x.B, l2 = y.L, a2 = y.A, b2 = y.B;

        // Chroma, with a* stretched for colours near grey (the G factor), whose hues the eye weighs differently.
        var cMean = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2;
        var cMean7 = Math.Pow(cMean, 7);
        var g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + pow25To7)));
        double ap1 = (1 + g) * a1, ap2 = (1 + g) * a2;
        double cp1 = Math.Sqrt(ap1 * ap1 + b1 * b1), cp2 = Math.Sqrt(ap2 * ap2 + b2 * b2);
        double hp1 = HueDegrees(b1, ap1), hp2 = HueDegrees(b2, ap2);

        // The differences in lightness, chroma and hue.
        var dL = l2 - l1;
        var dC = cp2 - cp1;
        var chromatic = cp1 * cp2 != 0;
        var dh = hp2 - hp1;
        if (!chromatic) dh = 0;
        else if (dh > 180) dh -= 360;
        else if (dh < -180) dh += 360;
        var dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(dh / 2 * deg);

        // Their means, the hue's taken the short way round the circle.
        var lMean = (l1 + l2) / 2;
        var cpMean = (cp1 + cp2) / 2;
        var hMean = !chromatic ? hp1 + hp2
            : Math.Abs(hp1 - hp2) <= 180 ? (hp1 + hp2) / 2
            : hp1 + hp2 < 360 ? (hp1 + hp2 + 360) / 2
            : (hp1 + hp2 - 360) / 2;

        // Weights for where in colour space the pair lies, and the blue region's rotation term.
        var t = 1 - 0.17 * Math.Cos((hMean - 30) * deg) + 0.24 * Math.Cos(2 * hMean * deg)
            + 0.32 * Math.Cos((3 * hMean + 6) * deg) - 0.20 * Math.Cos((4 * hMean - 63) * deg);
        var dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        var cpMean7 = Math.Pow(cpMean, 7);
        var rC = 2 * Math.Sqrt(cpMean7 / (cpMean7 + pow25To7));
        var lOff = (lMean - 50) * (lMean - 50);
        var sL = 1 + 0.015 * lOff / Math.Sqrt(20 + lOff);
        var sC = 1 + 0.045 * cpMean;
        var sH = 1 + 0.015 * cpMean * t;
        var rT = -Math.Sin(2 * dTheta * deg) * rC;

        double ql = dL / sL, qc = dC / sC, qh = dH / sH;
        return Math.Sqrt(ql * ql + qc * qc + qh * qh + rT * qc * qh);

        static double HueDegrees(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) / deg + 360) % 360;
    }

    /// <summary>
    /// The part of ΔE00 that is not lightness: the difference of hue and chroma, as between the two
    /// colours brought to one L*. What tells two colours apart on top of their step in grey.
    /// </summary>
    public static double ColourDifference(CieLab x, CieLab y) => Difference(x, y with { L = x.L });
}

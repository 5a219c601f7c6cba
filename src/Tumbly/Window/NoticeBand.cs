using System.Numerics;
using Raylib_cs;

namespace Tumbly.Window;

/// <summary>A notice (saving failed, a second copy) in a dark band along the top of the window, over the
/// game, for a few seconds.</summary>
public sealed class NoticeBand
{
    /// <summary>How long a notice stays.</summary>
    private const double Seconds = 8;

    private string? _text;
    private double _until;

    public void Show(string text)
    {
        _text = text;
        _until = Raylib.GetTime() + Seconds;
    }

    /// <summary>True while a notice is up (it goes with the first frame drawn after its time).</summary>
    public bool Showing => _text is not null && Raylib.GetTime() <= _until;

    public void Draw(Font font)
    {
        if (_text is not { } text) return;
        if (Raylib.GetTime() > _until)
        {
            _text = null;
            return;
        }
        var size = MathF.Max(14f, MathF.Round(Raylib.GetScreenHeight() / 48f));
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        var width = Raylib.GetScreenWidth();
        if (measured.X > width - 16f)
        {
            size *= (width - 16f) / measured.X;
            measured = Raylib.MeasureTextEx(font, text, size, 0f);
        }
        Raylib.DrawRectangle(0, 0, width, (int)(measured.Y + size), new Raylib_cs.Color(0, 0, 0, 200));
        Raylib.DrawTextEx(font, text, new Vector2((width - measured.X) / 2f, size / 2f), size, 0f, Raylib_cs.Color.White);
    }
}

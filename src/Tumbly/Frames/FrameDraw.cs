namespace Tumbly.Frames;

/// <summary>What a frame of the window draws.</summary>
public enum FrameDraw
{
    /// <summary>Nothing: the window keeps the picture it shows.</summary>
    Nothing,

    /// <summary>The picture last made, shown again (a desktop without a compositor loses what another
    /// window covered).</summary>
    ShowAgain,

    /// <summary>The frame's picture, made and shown.</summary>
    Picture,
}

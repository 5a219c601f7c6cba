namespace Tumbly.Engine.Tweening;

/// <summary>How a looping tween plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards; the eased curve is mirrored on the way back.</summary>
    Yoyo,

    /// <summary>Every loop goes on from where the last one ended and adds the change again (an endless
    /// turn keeps turning). Sequences and shakes restart instead.</summary>
    Incremental,
}

namespace Tumbly.Engine;

/// <summary>A scene load in progress; poll <see cref="IsDone"/> once per frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
}

namespace Tumbly.Engine;

/// <summary>What a path names, as far as reading it as a file goes.</summary>
public enum FileKind { Missing, Regular, Directory, Other }

namespace Tumbly.Tests.Engine;

/// <summary>A test that needs a folder it cannot write to; skipped where none can be made (see <see cref="LockedFolder"/>).</summary>
public sealed class LockedFolderFactAttribute : FactAttribute
{
    public LockedFolderFactAttribute()
    {
        if (!LockedFolder.CanLock()) Skip = "No folder can be made unwritable here (root, and chattr +i is not supported).";
    }
}

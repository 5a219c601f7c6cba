using System.Text;

namespace Tumbly.Tests.Engine;

/// <summary>A log file on a full disk: every write fails as the operating system's would.</summary>
internal sealed class FullDiskWriter : TextWriter
{
    public int Attempts { get; private set; }
    public override Encoding Encoding => Encoding.UTF8;
    public override void Write(char value) => Fail();
    public override void Write(string? value) => Fail();
    public override void WriteLine(string? value) => Fail();

    private void Fail()
    {
        Attempts++;
        throw new IOException("No space left on device");
    }
}

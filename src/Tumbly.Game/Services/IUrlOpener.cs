namespace Tumbly.Game.Services;

/// <summary>Opens a web page in the system browser, through the host's opener.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

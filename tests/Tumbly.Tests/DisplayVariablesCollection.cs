namespace Tumbly.Tests;

/// <summary>
/// The tests that set the display variables (DISPLAY, WAYLAND_DISPLAY) of the test process: one at a
/// time, each while no other of them runs, beside everything else. The window runs take their display
/// from an X server of their own and leave both variables of this process out.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayVariablesCollection
{
    public const string Name = "Display variables";
}

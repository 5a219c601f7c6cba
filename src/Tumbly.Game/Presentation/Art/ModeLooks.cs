/*
 * Builds sixteen looks once by cycling through the shared styles; indexes divisible by three get a
 * null background.
 */
namespace Tumbly.Game.Presentation.Art;

/// <summary>The look of every game mode, by mode number.</summary>
public static class ModeLooks
{
    public static readonly IReadOnlyList<ModeLook> All = Build();

    private static ModeLook[] Build()
    {
        var looks = new ModeLook[16];
        for (var i = 0; i < looks.Length; i++)
        {
            var style = ArtStyles.All[i % ArtStyles.All.Count];
            var own = i % 3 != 0;
            looks[i] = new ModeLook($"Mode {i + 1}", style.Characters, style.Box, own ? style.Background : null);
        }
        // Replaces the cycled entry at index 7, named "Mode 8"; its box is null.
        looks[7] = new ModeLook("Candy", ArtStyles.Default.Characters, null, ArtStyles.Default.Background);
        return looks;
    }
}

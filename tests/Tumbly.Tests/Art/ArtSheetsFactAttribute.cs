namespace Tumbly.Tests.Art;

/// <summary>A test that writes every style's contact sheet; skipped unless TUMBLY_ART_SHEETS=1, since drawing them all takes seconds.</summary>
public sealed class ArtSheetsFactAttribute : FactAttribute
{
    public const string Variable = "TUMBLY_ART_SHEETS";

    public static string Folder => Path.Combine(Path.GetTempPath(), "tumbly-art-sheets");

    public ArtSheetsFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
            Skip = $"Set {Variable}=1 to write every style's contact sheet to {Folder}.";
    }
}

namespace Tumbly.Install;

/// <summary>What lies where the install puts one of its files.</summary>
internal enum Found
{
    Nothing,
    /// <summary>A file Tumbly did not write.</summary>
    Others,
    Ours,
    /// <summary>Our desktop entry, naming our icon.</summary>
    OursWithIcon,
}

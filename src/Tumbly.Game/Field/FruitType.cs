namespace Tumbly.Game.Field;

/// <summary>The 13 kinds of character, in ascending order of size and value.</summary>
public enum FruitType
{
    Unu = 0,
    Doi = 1,
    Trei = 2,
    Patru = 3,
    Cinci = 4,
    Sase = 5,
    Sapte = 6,
    Opt = 7,
    Noua = 8,
    Zece = 9,
    Unspe = 10,
    Doispe = 11,
    Treispe = 12,
}

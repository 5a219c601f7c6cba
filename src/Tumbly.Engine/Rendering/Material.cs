using Tumbly.Engine.Imaging;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// Named settings a renderer draws with. The hosts honour: <c>"_Texture2D"</c>, an image tiled over
/// the renderer's whole area instead of its sprite, and <c>"_Scale"</c>, the tiles per world unit
/// (default 1: one copy of the texture per unit square).
/// </summary>
public sealed class Material
{
    public const string TextureProperty = "_Texture2D";
    public const string ScaleProperty = "_Scale";

    private readonly Dictionary<string, PixelImage> _textures = [];
    private readonly Dictionary<string, float> _floats = [];

    public string Name { get; set; } = "material";

    public void SetTexture(string name, PixelImage? texture)
    {
        if (texture is null) _textures.Remove(name); else _textures[name] = texture;
    }

    public PixelImage? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>A new material with the same name and settings, to change without touching this one.</summary>
    public Material Clone()
    {
        var copy = new Material { Name = Name };
        foreach (var (name, texture) in _textures) copy._textures[name] = texture;
        foreach (var (name, value) in _floats) copy._floats[name] = value;
        return copy;
    }
}

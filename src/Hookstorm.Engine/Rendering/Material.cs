using Hookstorm.Engine.Assets;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader kind, a main colour and named properties (colours such as
/// "Ground_Color" and "Wall_Color", floats, textures such as "_Tex"). Renderers share materials; the
/// game changes a shared material to recolour everything that uses it.
/// </summary>
public sealed class Material : Asset
{
    [Core.Authored] private Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    [Core.Authored] private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    [Core.Authored] private Dictionary<string, Asset> _textures = new(StringComparer.Ordinal);

    public Material()
    {
    }

    public Material(ShaderKind shader, Color color)
    {
        this.shader = shader;
        this.color = color;
    }

    /// <summary>A copy with the same shader and properties (a renderer's own material).</summary>
    public Material(Material source)
    {
        shader = source.shader;
        color = source.color;
        transparent = source.transparent;
        additive = source.additive;
        mainTexture = source.mainTexture;
        name = source.name;
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _textures = new Dictionary<string, Asset>(source._textures, StringComparer.Ordinal);
    }

    public ShaderKind shader = ShaderKind.Lit;

    public Color color = Color.white;

    /// <summary>Drawn alpha-blended after opaque geometry.</summary>
    public bool transparent;

    /// <summary>Drawn with additive blending (glows, particles).</summary>
    public bool additive;

    public Asset? mainTexture;

    /// <summary>Grows whenever a property changes, for hosts that cache uploads.</summary>
    public int version { get; private set; }

    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        if (name == "_Color")
        {
            color = value;
        }
        _colors[name] = value;
        version++;
    }

    public Color GetColor(string name) => name == "_Color" ? color : _colors.GetValueOrDefault(name, Color.white);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        version++;
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetTexture(string name, Asset? texture)
    {
        if (texture is null)
        {
            _textures.Remove(name);
        }
        else
        {
            _textures[name] = texture;
        }
        version++;
    }

    public Asset? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public IReadOnlyDictionary<string, Color> Colors => _colors;
}

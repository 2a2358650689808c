using System.Numerics;

namespace FamilyBus.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional main texture with its offset and tiling, and a glow. Shader
/// properties go by their usual names: "_Color", "_MainTex" and "_EmissionColor".
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";

    private Color color = Color.White;
    private Texture? mainTexture;
    private Vector2 offset;
    private Vector2 scale = Vector2.One;
    private Color emission = Color.Black;

    public Material()
    {
    }

    public Material(Color color) => this.color = color;

    /// <summary>A copy of <paramref name="source"/>, as a renderer makes for its own material.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        color = source.color;
        mainTexture = source.mainTexture;
        offset = source.offset;
        scale = source.scale;
        emission = source.emission;
    }

    public string Name { get; set; } = "Material";

    /// <summary>Counts changes, so a window can tell when geometry it merged with this material is out of date.</summary>
    public int Version { get; private set; }

    public Color Color { get => color; set => Set(ref color, value); }

    public Texture? MainTexture { get => mainTexture; set => Set(ref mainTexture, value); }

    public Vector2 MainTextureOffset { get => offset; set => Set(ref offset, value); }

    /// <summary>How many times the texture repeats across the texture coordinates' 0–1 range.</summary>
    public Vector2 MainTextureScale { get => scale; set => Set(ref scale, value); }

    /// <summary>Light the surface gives off by itself, added after lighting (black for none).</summary>
    public Color EmissionColor { get => emission; set => Set(ref emission, value); }

    public bool HasProperty(string name) => name is ColorProperty or MainTextureProperty or EmissionProperty;

    /// <summary>Whether <paramref name="name"/> is a texture property of this material, whose offset and tiling can be set.</summary>
    public bool HasTexture(string name) => name == MainTextureProperty;

    public void SetTextureOffset(string name, Vector2 value)
    {
        RequireTexture(name);
        MainTextureOffset = value;
    }

    public Vector2 GetTextureOffset(string name)
    {
        RequireTexture(name);
        return offset;
    }

    public void SetTextureScale(string name, Vector2 value)
    {
        RequireTexture(name);
        MainTextureScale = value;
    }

    public Vector2 GetTextureScale(string name)
    {
        RequireTexture(name);
        return scale;
    }

    public void SetTexture(string name, Texture? texture)
    {
        RequireTexture(name);
        MainTexture = texture;
    }

    public Texture? GetTexture(string name)
    {
        RequireTexture(name);
        return mainTexture;
    }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: EmissionColor = value; break;
            default: throw Unknown(name, "colour");
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => color,
        EmissionProperty => emission,
        _ => throw Unknown(name, "colour"),
    };

    public override string ToString() => Name;

    private void RequireTexture(string name)
    {
        if (name != MainTextureProperty) throw Unknown(name, "texture");
    }

    private ArgumentException Unknown(string name, string kind) =>
        new($"material {Name} has no {kind} property \"{name}\"; it has {ColorProperty}, {MainTextureProperty} and {EmissionProperty}", nameof(name));

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}

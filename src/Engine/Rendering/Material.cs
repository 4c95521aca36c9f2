using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// How a surface is drawn: a main colour lit by the scene's light, an emission colour added on top
/// (HDR, may exceed 1), and a light colour ("_LightColor") that tints the result — white leaves it
/// as is. Shared between renderers until one asks for its own copy (<see cref="MeshRenderer.Material"/>).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string LightColorProperty = "_LightColor";

    private Dictionary<string, Color>? otherColors;

    public Material() : this(Color.White) { }

    public Material(Color color) { Color = color; }

    public string Name { get; set; } = "Material";

    /// <summary>Main colour; its alpha is used when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; }

    public Color EmissionColor { get; set; } = Color.Black;

    public Color LightColor { get; set; } = Color.White;

    /// <summary>Alpha blended and drawn after all opaque surfaces, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Not lit: the main colour as it is (emission and fog still apply).</summary>
    public bool Unlit { get; set; }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            case LightColorProperty: LightColor = value; break;
            default: (otherColors ??= new Dictionary<string, Color>())[name] = value; break;
        }
    }

    /// <summary>The named colour; a name never set reads as transparent black.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        LightColorProperty => LightColor,
        _ => otherColors is not null && otherColors.TryGetValue(name, out var c) ? c : Color.Clear,
    };

    public bool HasColor(string name)
        => name is ColorProperty or EmissionColorProperty or LightColorProperty || (otherColors?.ContainsKey(name) ?? false);

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        if (otherColors is not null) copy.otherColors = new Dictionary<string, Color>(otherColors);
        return copy;
    }

    public override string ToString() => Name;
}

namespace RingSiege.Platform.Rendering;

/// <summary>How a surface is drawn. Renderers share materials; call <see cref="Clone"/> to give an object its own copy.</summary>
public sealed class Material
{
    public Material(Color color, Shading shading = Shading.Lit)
    {
        Color = color;
        Shading = shading;
    }

    public string Name { get; set; } = "";
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    public Shading Shading { get; set; }

    /// <summary>0 to 1: how far the surface is pushed to white (hit flash).</summary>
    public float Flash { get; set; }

    /// <summary>Inverted-hull outline width in world units (0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.08f, 0.06f, 0.1f);

    /// <summary>Blended with what is behind it using the colour's alpha; drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Light added regardless of the light (glowing bits such as muzzle flashes).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignores fog (effects and UI-like props).</summary>
    public bool NoFog { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}

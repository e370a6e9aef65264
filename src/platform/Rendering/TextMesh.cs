namespace RingSiege.Platform.Rendering;

/// <summary>Text at a point in 3D space, always facing the camera (health numbers over enemies).</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; } = 0.08f;

    /// <summary>A rounded plate drawn behind the text (alpha 0: none).</summary>
    public Color Background { get; set; } = Color.Clear;

    public FontAsset? Font { get; set; }

    protected internal override void OnEnable()
    {
        Engine.Render.AddDrawn(this);
    }

    protected internal override void OnDisable()
    {
        Engine.Render.RemoveDrawn(this);
    }
}

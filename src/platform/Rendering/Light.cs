namespace RingSiege.Platform.Rendering;

/// <summary>A directional light shining along its node's forward (+z). The first enabled one is the main light.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => Engine.Render.Add(this);
    protected internal override void OnDisable() => Engine.Render.Remove(this);
}

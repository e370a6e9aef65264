namespace RingSiege.Platform.Rendering;

/// <summary>Draws a mesh with a material at its node's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Draw order among transparent surfaces of equal depth (higher later).</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnable()
    {
        Engine.Render.AddDrawn(this);
    }

    protected internal override void OnDisable()
    {
        Engine.Render.RemoveDrawn(this);
    }
}

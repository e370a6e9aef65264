using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>The captured lighting of one renderer of a scene look: its slot, offset-scale and the colour it was lit with.</summary>
public sealed class RendererInfo
{
    public MeshRenderer? renderer;
    public int lightmapIndex;
    public Vector4 lightmapOffsetScale = new(1f, 1f, 0f, 0f);
    public Color bakedColor = Color.White;
}

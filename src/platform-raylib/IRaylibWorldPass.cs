using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.Raylib;

/// <summary>Extra drawing inside a camera's 3D pass, after its opaque meshes and before transparent ones.</summary>
public interface IRaylibWorldPass
{
    void DrawWorld(RaylibRenderer renderer, Camera camera);
}

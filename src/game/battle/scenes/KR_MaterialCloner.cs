using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>Gives the first renderer below its object its own copies of its materials, leaving one slot shared.</summary>
public sealed class KR_MaterialCloner : Component
{
    /// <summary>The material slot left shared.</summary>
    public int _index = 1;

    protected override void Awake()
    {
        var renderer = Node.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer == null)
        {
            return;
        }

        // A mesh renderer here has one material slot, slot 0.
        if (_index != 0 && renderer.Material != null)
        {
            renderer.Material = renderer.Material.Clone();
        }
    }
}

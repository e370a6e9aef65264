using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

public sealed partial class KR_Import
{
    /// <summary>Hits of the last UI ray cast; shared and refilled by every call.</summary>
    public readonly List<Node> tempRaycastResults = new(10);

    public static List<Node> RaycastGui(Vector2 screenPosition) => RaycastGui(screenPosition, 1 << Layers.UI);

    /// <summary>No UI event system in this build yet: nothing is ever under the pointer.</summary>
    public static List<Node> RaycastGui(Vector2 screenPosition, int layerMask)
    {
        var results = instance.tempRaycastResults;
        results.Clear();
        return results;
    }
}

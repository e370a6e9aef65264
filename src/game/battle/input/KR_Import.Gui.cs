using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

public sealed partial class KR_Import
{
    /// <summary>Hits of the last UI ray cast; shared and refilled by every call.</summary>
    public readonly List<RaycastResult> tempRaycastResults = new(10);

    /// <summary>Reused for every UI ray cast; made for <see cref="tempEventSystem"/>.</summary>
    public PointerEventData? tempPointerEventData;
    public EventSystem? tempEventSystem;

    public static List<RaycastResult> RaycastGui(Vector2 screenPosition) => RaycastGui(screenPosition, 1 << Layers.UI);

    /// <summary>The UI under a screen point in the toolkit's order (top-most first), keeping only hits on the mask's layers; empty with no event system.</summary>
    public static List<RaycastResult> RaycastGui(Vector2 screenPosition, int layerMask)
    {
        var self = instance;
        var results = self.tempRaycastResults;
        results.Clear();
        var current = EventSystem.GetCurrent(self.Engine);
        if (current == null)
        {
            return results;
        }

        if (!ReferenceEquals(current, self.tempEventSystem) || self.tempPointerEventData == null)
        {
            self.tempEventSystem = current;
            if (self.tempPointerEventData != null && ReferenceEquals(self.tempPointerEventData.EventSystem, current))
            {
                self.tempPointerEventData.Reset();
            }
            else
            {
                self.tempPointerEventData = new PointerEventData(current);
            }
        }

        self.tempPointerEventData.Position = screenPosition;
        current.RaycastAll(self.tempPointerEventData, results);
        for (var i = results.Count - 1; i >= 0; i--)
        {
            if ((layerMask & (1 << results[i].Node.Layer)) == 0)
            {
                results.RemoveAt(i);
            }
        }

        return results;
    }
}

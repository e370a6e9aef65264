/*
 * Looks up the RectTransform on a component's own node, which must have one.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Tests.UI;

internal static class UiTestExtensions
{
    public static RectTransform RectTransformOf(this Component c) => c.Node.GetComponent<RectTransform>()!;
}

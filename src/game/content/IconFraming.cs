using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>Frames a model for an icon: the middle of its drawn boxes and the orthographic size that fits them.</summary>
public static class IconFraming
{
    /// <summary>
    /// The centre of <paramref name="root"/>'s meshes in world space and the orthographic half-height that
    /// shows them whole, seen along <paramref name="forward"/> with <paramref name="up"/> on a target of
    /// <paramref name="aspect"/> (width / height), leaving <paramref name="margin"/> of the frame around them.
    /// </summary>
    public static (Vector3 Centre, float Size) Fit(Node root, Vector3 forward, Vector3 up, float aspect, float margin = 0.08f)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Normalize(Vector3.Cross(forward, right));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var r in renderers)
        {
            if (r.Mesh == null || !r.Node.ActiveInHierarchy)
            {
                continue;
            }

            var lo = r.Mesh.BoundsMin;
            var hi = r.Mesh.BoundsMax;
            for (var i = 0; i < 8; i++)
            {
                corners[i] = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            }

            var m = r.Node.LocalToWorld;
            foreach (var c in corners)
            {
                var w = Vector3.Transform(c, m);
                var v = new Vector3(Vector3.Dot(w, right), Vector3.Dot(w, trueUp), Vector3.Dot(w, forward));
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
                any = true;
            }
        }

        if (!any)
        {
            return (root.Position, 1f);
        }

        var mid = (min + max) / 2f;
        var centre = right * mid.X + trueUp * mid.Y + forward * mid.Z;
        var half = (max - min) / 2f;
        var size = MathF.Max(half.Y, half.X / aspect) / (1f - 2f * margin);
        return (centre, MathF.Max(size, 0.05f));
    }
}

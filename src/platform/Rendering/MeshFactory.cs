using System.Numerics;

namespace RingSiege.Platform.Rendering;

/// <summary>
/// Builds primitive and simple generated meshes. Every triangle is wound so that
/// cross(b - a, c - a) points out of the front face (clockwise seen from the front).
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(string name = "Box") => Box(name, Vector3.One);

    public static Mesh Box(string name, Vector3 size)
    {
        var b = new Builder();
        b.Box(Vector3.Zero, size);
        return b.Build(name);
    }

    public static Mesh Plane(string name = "Plane")
    {
        var b = new Builder();
        b.Quad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
        return b.Build(name);
    }

    public static Mesh Quad(string name = "Quad")
    {
        var b = new Builder();
        b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), -Vector3.UnitZ);
        return b.Build(name);
    }

    public static Mesh Sphere(string name, int segments, int rings)
    {
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * 0.5f, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var i0 = r * stride + s;
                b.GridQuad(i0, i0 + 1, i0 + stride + 1, i0 + stride);
            }
        }

        return b.Build(name);
    }

    public static Mesh Cylinder(string name, int segments) => Cone(name, segments, 0.5f, 0.5f, 1f);

    /// <summary>A frustum along y from -height/2 (bottom radius) to +height/2 (top radius), with caps.</summary>
    public static Mesh Cone(string name, int segments, float bottomRadius, float topRadius, float height)
    {
        var b = new Builder();
        var hy = height / 2;
        var slope = (bottomRadius - topRadius) / height;
        for (var s = 0; s <= segments; s++)
        {
            var t = 2 * MathF.PI * s / segments;
            var d = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
            var n = Vector3.Normalize(d + new Vector3(0, slope, 0));
            b.Vertex(d * bottomRadius - new Vector3(0, hy, 0), n, new Vector2((float)s / segments, 0));
            b.Vertex(d * topRadius + new Vector3(0, hy, 0), n, new Vector2((float)s / segments, 1));
        }

        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            b.GridQuad(i, i + 2, i + 3, i + 1);
        }

        if (topRadius > 0)
        {
            b.Disc(new Vector3(0, hy, 0), topRadius, segments, Vector3.UnitY);
        }

        if (bottomRadius > 0)
        {
            b.Disc(new Vector3(0, -hy, 0), bottomRadius, segments, -Vector3.UnitY);
        }

        return b.Build(name);
    }

    public static Mesh Capsule(string name, int segments, int capRings)
    {
        var b = new Builder();
        const float radius = 0.5f;
        const float half = 0.5f; // half of the straight part: total height 2
        var rows = capRings * 2 + 1;
        for (var r = 0; r <= rows; r++)
        {
            float phi;
            float yOff;
            if (r <= capRings)
            {
                phi = MathF.PI / 2 * r / capRings;
                yOff = half;
            }
            else
            {
                phi = MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings;
                yOff = -half;
            }

            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * radius + new Vector3(0, yOff, 0), n, new Vector2((float)s / segments, (float)r / rows));
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var i0 = r * stride + s;
                b.GridQuad(i0, i0 + 1, i0 + stride + 1, i0 + stride);
            }
        }

        return b.Build(name);
    }

    /// <summary>A flat disc on the ground (x-z) of diameter 1, facing +y.</summary>
    public static Mesh Disc(string name, int segments)
    {
        var b = new Builder();
        b.Disc(Vector3.Zero, 0.5f, segments, Vector3.UnitY);
        return b.Build(name);
    }

    /// <summary>A flat ring on the ground between two radii, facing +y.</summary>
    public static Mesh Ring(string name, int segments, float innerRadius, float outerRadius)
    {
        var b = new Builder();
        for (var s = 0; s <= segments; s++)
        {
            var t = 2 * MathF.PI * s / segments;
            var d = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
            b.Vertex(d * innerRadius, Vector3.UnitY, new Vector2((float)s / segments, 0));
            b.Vertex(d * outerRadius, Vector3.UnitY, new Vector2((float)s / segments, 1));
        }

        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            b.GridQuad(i, i + 2, i + 3, i + 1);
        }

        return b.Build(name);
    }

    /// <summary>
    /// Boxes of one colour each built into one mesh: a blocky model's boxes that move together are one draw instead
    /// of one each. Each box is its eight corners, shared by the faces that meet there and lit flat
    /// (<see cref="Mesh.FlatFaces"/>), a third of the vertices of separate faces. The corners' normals point away
    /// from their box's centre, so the mesh is also its own outline hull, outlining every box as it would be
    /// outlined drawn alone.
    /// </summary>
    public sealed class BoxSet
    {
        private readonly Builder _mesh = new();

        public int Count { get; private set; }

        public void Add(Vector3 centre, Vector3 size, Color color)
        {
            _mesh.VertexColor = color;
            _mesh.CornerBox(centre, size);
            Count++;
        }

        public Mesh Build(string name)
        {
            var mesh = _mesh.Build(name);
            mesh.FlatFaces = true;
            mesh.OutlineHull = mesh;
            return mesh;
        }
    }

    /// <summary>Accumulates vertices and triangles, fixing each triangle's winding against the wanted normal.</summary>
    public sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color> _c = new();
        private readonly List<ushort> _i = new();

        public Color VertexColor { get; set; } = Color.White;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _v.Add(position);
            _n.Add(normal);
            _uv.Add(uv);
            _c.Add(VertexColor);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (cross.LengthSquared() < 1e-14f)
            {
                return;
            }

            if (Vector3.Dot(cross, outward) < 0)
            {
                (b, c) = (c, b);
            }

            _i.Add((ushort)a);
            _i.Add((ushort)b);
            _i.Add((ushort)c);
        }

        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
        {
            var a = Vertex(p0, normal, new Vector2(0, 0));
            var b = Vertex(p1, normal, new Vector2(0, 1));
            var c = Vertex(p2, normal, new Vector2(1, 1));
            var d = Vertex(p3, normal, new Vector2(1, 0));
            Triangle(a, b, c, normal);
            Triangle(a, c, d, normal);
        }

        /// <summary>Two triangles over four existing vertices, outward along their averaged normals.</summary>
        public void GridQuad(int a, int b, int c, int d)
        {
            var n = _n[a] + _n[b] + _n[c] + _n[d];
            Triangle(a, b, c, n);
            Triangle(a, c, d, n);
        }

        public void Disc(Vector3 centre, float radius, int segments, Vector3 normal)
        {
            var mid = Vertex(centre, normal, new Vector2(0.5f, 0.5f));
            var first = -1;
            for (var s = 0; s <= segments; s++)
            {
                var t = 2 * MathF.PI * s / segments;
                var d = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
                var idx = Vertex(centre + d * radius, normal, new Vector2(0.5f + d.X / 2, 0.5f + d.Z / 2));
                if (first >= 0)
                {
                    Triangle(mid, idx - 1, idx, normal);
                }

                first = idx;
            }
        }

        /// <summary>Adds a box (for blocky models built into one mesh).</summary>
        public void Box(Vector3 centre, Vector3 size)
        {
            var h = size / 2;
            Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            foreach (var n in normals)
            {
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                var c = centre + n * h;
                var hu = u * h;
                var hv = v * h;
                Quad(c - hu - hv, c - hu + hv, c + hu + hv, c + hu - hv, n);
            }
        }

        /// <summary>
        /// A box of eight corners, each with the direction from the box's centre as its normal: where an outline
        /// pushes it, and no use for lighting (see <see cref="Mesh.FlatFaces"/>).
        /// </summary>
        public void CornerBox(Vector3 centre, Vector3 size)
        {
            var h = size / 2;
            var first = _v.Count;
            for (var i = 0; i < 8; i++)
            {
                var d = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
                Vertex(centre + d, d, Vector2.Zero);
            }

            // Each face by the bit its corners share: x (1), y (2), z (4), on the minus side (0) or the plus side.
            for (var axis = 0; axis < 3; axis++)
            {
                var bit = 1 << axis;
                var u = 1 << ((axis + 1) % 3);
                var v = 1 << ((axis + 2) % 3);
                for (var side = 0; side < 2; side++)
                {
                    var b = side == 0 ? 0 : bit;
                    var outward = new Vector3(axis == 0 ? 1 : 0, axis == 1 ? 1 : 0, axis == 2 ? 1 : 0) * (side == 0 ? -1 : 1);
                    Triangle(first + b, first + (b | u), first + (b | u | v), outward);
                    Triangle(first + b, first + (b | u | v), first + (b | v), outward);
                }
            }
        }

        public Mesh Build(string name)
        {
            if (_v.Count > ushort.MaxValue)
            {
                throw new InvalidOperationException($"Mesh '{name}' has {_v.Count} vertices; the limit is {ushort.MaxValue}.");
            }

            return new Mesh(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), _c.ToArray());
        }
    }
}

using System.Numerics;

namespace RingSiege.Platform.Rendering;

/// <summary>Triangle mesh data. Primitives are shared instances; generated meshes are built by <see cref="MeshFactory"/>.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        Name = name;
        Assign(vertices, normals, uvs, indices, colors);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color[]? Colors { get; private set; }

    /// <summary>Triangles, three indices each, clockwise seen from the front in the game's left-handed frame.</summary>
    public ushort[] Indices { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int Version { get; private set; }

    /// <summary>
    /// An outline hull made for this mesh, or null for the one the renderer derives (every vertex pushed away from
    /// the model's centre). A made hull's normals are the directions its vertices are pushed along, in the mesh's
    /// space: a mesh of several boxes has each box's corners pushed away from that box's centre.
    /// </summary>
    public Mesh? OutlineHull
    {
        get => _outlineHull;
        set
        {
            _outlineHull = value;
            Version++;
        }
    }

    private Mesh? _outlineHull;

    /// <summary>
    /// Whether each face is lit from its own plane, whatever its vertices' normals say. A mesh of boxes whose faces
    /// share the corners where they meet (eight vertices a box, not 24) has no normal a face could use at a corner;
    /// its normals are free to be its outline's directions, and the mesh is its own hull.
    /// </summary>
    public bool FlatFaces
    {
        get => _flatFaces;
        set
        {
            _flatFaces = value;
            Version++;
        }
    }

    private bool _flatFaces;

    /// <summary>Backend cache slot (the uploaded GPU mesh).</summary>
    public object? BackendHandle { get; set; }

    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        Assign(vertices, normals, uvs, indices, colors);
        Version++;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Vertices), nameof(Normals), nameof(Uvs), nameof(Indices))]
    private void Assign(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    private static Mesh? s_box, s_sphere, s_smallSphere, s_cylinder, s_capsule, s_smallCapsule, s_plane, s_quad;

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Box => s_box ??= MeshFactory.Box("Box");

    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => s_sphere ??= MeshFactory.Sphere("Sphere", 20, 14);

    /// <summary>
    /// A sphere of diameter 1 with an eighth of the triangles, for parts a few pixels across (bullets, sparks, tips):
    /// there the full sphere's triangles are smaller than a pixel and cost the frame for nothing.
    /// </summary>
    public static Mesh SmallSphere => s_smallSphere ??= MeshFactory.Sphere("SmallSphere", 10, 6);

    /// <summary>Cylinder of diameter 1 and height 1 along y, centred.</summary>
    public static Mesh Cylinder => s_cylinder ??= MeshFactory.Cylinder("Cylinder", 20);

    /// <summary>Capsule of diameter 1 and height 2 along y, centred.</summary>
    public static Mesh Capsule => s_capsule ??= MeshFactory.Capsule("Capsule", 20, 8);

    /// <summary>The capsule with a fifth of the triangles, for parts a few pixels across (bullets and tracers).</summary>
    public static Mesh SmallCapsule => s_smallCapsule ??= MeshFactory.Capsule("SmallCapsule", 10, 3);

    /// <summary>1 x 1 square on the ground (x-z), facing +y.</summary>
    public static Mesh Plane => s_plane ??= MeshFactory.Plane("Plane");

    /// <summary>1 x 1 square in x-y, facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad => s_quad ??= MeshFactory.Quad("Quad");
}

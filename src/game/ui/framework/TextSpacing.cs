using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Adds <see cref="Spacing"/> (canvas units) between the drawn characters of each line of a text, keeping the
/// line's left, centre or right alignment. Blanks draw no quad, so a space gets one spacing like a letter gap.
/// </summary>
public sealed class TextSpacing : Component, IMeshModifier
{
    private const int QuadVertices = 6;

    private float _spacing;
    private bool _awake;

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            if (_awake)
            {
                Node.GetComponent<Graphic>()?.SetVerticesDirty();
            }
        }
    }

    public void ModifyMesh(List<UIVertex> vertices)
    {
        var text = Node.GetComponent<Text>();
        if (text == null || _spacing == 0f || vertices.Count % QuadVertices != 0)
        {
            return;
        }

        var align = (int)text.Alignment % 3; // 0 left, 1 centre, 2 right
        var quads = vertices.Count / QuadVertices;
        var lines = text.LineCount;
        if (lines <= 1)
        {
            Spread(vertices, 0, quads, align);
            return;
        }

        // The mesh keeps no line numbers: a quad opens a line when it steps back left, or drops by most of a line.
        var drop = 0.75f * text.PreferredHeight / lines;
        var lineStart = 0;
        Bounds(vertices, 0, out var prevMinX, out var prevMidY);
        for (var q = 1; q <= quads; q++)
        {
            var newLine = q == quads;
            if (!newLine)
            {
                Bounds(vertices, q, out var minX, out var midY);
                newLine = (minX < prevMinX && midY < prevMidY) || midY < prevMidY - drop;
                prevMinX = minX;
                prevMidY = midY;
            }

            if (newLine)
            {
                Spread(vertices, lineStart, q, align);
                lineStart = q;
            }
        }
    }

    private void Spread(List<UIVertex> vertices, int first, int end, int align)
    {
        var count = end - first;
        var shift = align switch
        {
            1 => -(count - 1) * 0.5f,
            2 => -(count - 1),
            _ => 0f,
        };
        for (var q = first; q < end; q++)
        {
            var dx = (q - first + shift) * _spacing;
            for (var i = q * QuadVertices; i < (q + 1) * QuadVertices; i++)
            {
                var v = vertices[i];
                v.Position.X += dx;
                vertices[i] = v;
            }
        }
    }

    private static void Bounds(List<UIVertex> vertices, int quad, out float minX, out float midY)
    {
        minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var i = quad * QuadVertices; i < (quad + 1) * QuadVertices; i++)
        {
            var p = vertices[i].Position;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        midY = (minY + maxY) * 0.5f;
    }

    protected override void Awake() => _awake = true;

    protected override void OnEnable() => Node.GetComponent<Graphic>()?.SetVerticesDirty();

    protected override void OnDisable() => Node.GetComponent<Graphic>()?.SetVerticesDirty();
}

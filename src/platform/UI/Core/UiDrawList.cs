using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>
/// The UI of one frame as triangles in window pixels (y up), in drawing order, cut into runs that share a
/// texture and a clip rectangle. Storage is reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private UIVertex[] _vertices = new UIVertex[4096];
    private readonly List<UiDrawCommand> _commands = new(64);

    public UIVertex[] Vertices => _vertices;
    public int VertexCount { get; private set; }
    public List<UiDrawCommand> Commands => _commands;

    internal void Clear()
    {
        VertexCount = 0;
        _commands.Clear();
    }

    internal int Reserve(int count)
    {
        var start = VertexCount;
        if (start + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, start + count));
        }

        VertexCount += count;
        return start;
    }

    /// <summary>Closes a run of vertices [start, VertexCount), merging it with the previous run when it can.</summary>
    internal void Commit(Texture? texture, int start, bool clipped, Rect clip)
    {
        var count = VertexCount - start;
        if (count <= 0)
        {
            return;
        }

        if (_commands.Count > 0)
        {
            var last = _commands[^1];
            if (last.Texture == texture && last.Clipped == clipped && (!clipped || last.Clip == clip) && last.Start + last.Count == start)
            {
                _commands[^1] = last with { Count = last.Count + count };
                return;
            }
        }

        _commands.Add(new UiDrawCommand(texture, start, count, clipped, clip));
    }
}

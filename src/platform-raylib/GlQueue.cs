using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Hands the GL a frame's drawing in pieces, without waiting. The software rasteriser only starts filling pixels
/// once it is handed a scene, and the frame's swap waits for the last one: handing over the 3D scene in a few
/// pieces lets its threads fill the first pieces while this thread still shades and sorts the rest. Only a frame
/// drawn into a buffer of its own is handed over in pieces (see <see cref="MsaaTarget"/>).
/// </summary>
public sealed partial class GlQueue
{
    /// <summary>
    /// About how many vertices go into one piece: each piece costs the rasteriser a reload of the frame's tiles, and
    /// this thread the setting up of a new scene. On the window bench's crowded frame (about 95,000 vertices) one
    /// piece in the middle beat four (pieces of 20,000) and three (40,000), and the UI's piece alone.
    /// </summary>
    public const int VerticesPerFlush = 35000;

    private long _sinceFlush;
    private bool _inPieces;

    /// <summary>Whether the frame is drawn into a buffer of its own and so may be handed over in pieces.</summary>
    public bool InPieces
    {
        get => _inPieces;
        set
        {
            _inPieces = value;
            _sinceFlush = 0;
        }
    }

    /// <summary>Counts a draw's vertices, and hands the piece over once it has enough.</summary>
    public void Drew(long vertices)
    {
        _sinceFlush += vertices;
        if (_sinceFlush >= VerticesPerFlush)
        {
            EndPiece();
        }
    }

    /// <summary>Hands over what was drawn since the last piece (when drawing in pieces) and starts the next.</summary>
    public void EndPiece()
    {
        if (_inPieces)
        {
            glFlush();
        }

        _sinceFlush = 0;
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}

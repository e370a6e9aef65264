using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Hands the GL the drawing asked of it so far, without waiting. The software rasteriser only starts filling
/// pixels once it is handed a scene, and the frame's swap waits for the last one: handing over the 3D scene in
/// a few pieces lets its threads fill the first pieces while this thread still shades and sorts the rest.
/// Only a frame drawn into a buffer of its own is handed over in pieces (see <see cref="MsaaTarget"/>).
/// </summary>
public static partial class GlQueue
{
    /// <summary>
    /// About how many vertices go into one piece: each piece costs the rasteriser a reload of the frame's tiles, and
    /// this thread the setting up of a new scene. On the window bench's crowded frame (about 95,000 vertices) one
    /// piece in the middle beat four (pieces of 20,000) and three (40,000), and the UI's piece alone.
    /// </summary>
    public const int VerticesPerFlush = 70000;

    public static void Flush() => glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}

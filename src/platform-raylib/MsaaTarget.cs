using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// A framebuffer the size of the window, multisampled or (with 0 samples) not: the frame is drawn into it and
/// resolved onto the window before it is shown, so the number of samples is a setting that changes without opening
/// a new window. Drawn into, the frame can be handed to the GL in pieces: the window's own buffers are only touched
/// by the last copy, which matters when the window is destroyed mid-frame (the software GL driver shrinks them
/// then, under any piece its threads are still filling).
/// </summary>
public sealed partial class MsaaTarget : IDisposable
{
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlRenderbuffer = 0x8D41;
    private const uint GlRgba8 = 0x8058;
    private const uint GlDepth24Stencil8 = 0x88F0;
    private const uint GlColorAttachment0 = 0x8CE0;
    private const uint GlDepthStencilAttachment = 0x821A;
    private const uint GlFramebufferComplete = 0x8CD5;
    private const uint GlColorBufferBit = 0x4000;
    private const uint GlNearest = 0x2600;
    private const uint GlMaxSamples = 0x8D57;
    private const string Gl = "libGL.so.1";

    private uint _fbo, _color, _depth;

    public int Samples { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public uint Framebuffer => _fbo;

    /// <summary>The most samples the GL offers for a renderbuffer.</summary>
    public static int MaxSamples()
    {
        int max = 0;
        glGetIntegerv(GlMaxSamples, ref max);
        return max;
    }

    /// <summary>Makes (or remakes) the buffers for a size and sample count (0: one sample); false if the GL refuses them.</summary>
    public bool Ensure(int width, int height, int samples)
    {
        if (_fbo != 0 && width == Width && height == Height && samples == Samples)
        {
            return true;
        }

        Release();
        if (samples < 0 || width <= 0 || height <= 0)
        {
            return false;
        }

        glGenFramebuffers(1, out _fbo);
        glBindFramebuffer(GlFramebuffer, _fbo);
        glGenRenderbuffers(1, out _color);
        glBindRenderbuffer(GlRenderbuffer, _color);
        glRenderbufferStorageMultisample(GlRenderbuffer, samples, GlRgba8, width, height);
        glFramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, _color);
        glGenRenderbuffers(1, out _depth);
        glBindRenderbuffer(GlRenderbuffer, _depth);
        glRenderbufferStorageMultisample(GlRenderbuffer, samples, GlDepth24Stencil8, width, height);
        glFramebufferRenderbuffer(GlFramebuffer, GlDepthStencilAttachment, GlRenderbuffer, _depth);
        var complete = glCheckFramebufferStatus(GlFramebuffer) == GlFramebufferComplete;
        glBindRenderbuffer(GlRenderbuffer, 0);
        glBindFramebuffer(GlFramebuffer, 0);
        if (!complete)
        {
            Release();
            return false;
        }

        Width = width;
        Height = height;
        Samples = samples;
        return true;
    }

    public void Bind() => glBindFramebuffer(GlFramebuffer, _fbo);

    /// <summary>Resolves the samples onto the window's framebuffer and leaves the window bound.</summary>
    public void ResolveToWindow()
    {
        glBindFramebuffer(GlReadFramebuffer, _fbo);
        glBindFramebuffer(GlDrawFramebuffer, 0);
        glBlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit, GlNearest);
        glBindFramebuffer(GlFramebuffer, 0);
    }

    private void Release()
    {
        if (_fbo != 0)
        {
            glDeleteFramebuffers(1, ref _fbo);
            _fbo = 0;
        }

        if (_color != 0)
        {
            glDeleteRenderbuffers(1, ref _color);
            _color = 0;
        }

        if (_depth != 0)
        {
            glDeleteRenderbuffers(1, ref _depth);
            _depth = 0;
        }

        Samples = Width = Height = 0;
    }

    public void Dispose() => Release();

    /// <summary>Waits until the GL has finished everything asked of it (for timing).</summary>
    public static void Finish() => glFinish();

    [LibraryImport(Gl)]
    private static partial void glFinish();

    [LibraryImport(Gl)]
    private static partial void glGetIntegerv(uint pname, ref int data);

    [LibraryImport(Gl)]
    private static partial void glGenFramebuffers(int n, out uint ids);

    [LibraryImport(Gl)]
    private static partial void glDeleteFramebuffers(int n, ref uint ids);

    [LibraryImport(Gl)]
    private static partial void glBindFramebuffer(uint target, uint id);

    [LibraryImport(Gl)]
    private static partial void glGenRenderbuffers(int n, out uint ids);

    [LibraryImport(Gl)]
    private static partial void glDeleteRenderbuffers(int n, ref uint ids);

    [LibraryImport(Gl)]
    private static partial void glBindRenderbuffer(uint target, uint id);

    [LibraryImport(Gl)]
    private static partial void glRenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height);

    [LibraryImport(Gl)]
    private static partial void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);

    [LibraryImport(Gl)]
    private static partial uint glCheckFramebufferStatus(uint target);

    [LibraryImport(Gl)]
    private static partial void glBlitFramebuffer(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);
}

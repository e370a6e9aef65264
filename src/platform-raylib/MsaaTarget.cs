using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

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

    private const uint GlTexture2D = 0x0DE1;
    private const uint GlViewport = 0x0BA2;
    private const uint GlRgba = 0x1908;
    private const uint GlUnsignedByte = 0x1401;
    private const uint GlTextureMinFilter = 0x2801;
    private const uint GlTextureMagFilter = 0x2800;

    private uint _fbo, _color, _depth, _texture;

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
        if (samples == 0)
        {
            // Without samples the colour is a texture, drawn onto the window by a quad (see ResolveToWindow).
            glGenTextures(1, out _texture);
            glBindTexture(GlTexture2D, _texture);
            glTexImage2D(GlTexture2D, 0, (int)GlRgba8, width, height, 0, GlRgba, GlUnsignedByte, IntPtr.Zero);
            glTexParameteri(GlTexture2D, GlTextureMinFilter, (int)GlNearest);
            glTexParameteri(GlTexture2D, GlTextureMagFilter, (int)GlNearest);
            glBindTexture(GlTexture2D, 0);
            glFramebufferTexture2D(GlFramebuffer, GlColorAttachment0, GlTexture2D, _texture, 0);
        }
        else
        {
            glGenRenderbuffers(1, out _color);
            glBindRenderbuffer(GlRenderbuffer, _color);
            glRenderbufferStorageMultisample(GlRenderbuffer, samples, GlRgba8, width, height);
            glFramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, _color);
        }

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
        if (_texture != 0)
        {
            CopyToWindow();
            return;
        }

        glBindFramebuffer(GlReadFramebuffer, _fbo);
        glBindFramebuffer(GlDrawFramebuffer, 0);
        glBlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit, GlNearest);
        glBindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// The frame's texture drawn onto the window pixel for pixel: one textured quad, unblended, in the frame's own
    /// 2D frame, the GL's viewport and projection put back after. The copy a framebuffer blit makes is the same,
    /// but the software GL driver compiles a program of its own for the first blit into the window, 50-70 ms of
    /// the second frame; the quad is drawn with the program the UI is drawn with.
    /// </summary>
    private void CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Span<int> viewport = stackalloc int[4];
        glGetIntegerv(GlViewport, ref viewport[0]);
        glBindFramebuffer(GlFramebuffer, 0);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.DisableColorBlend();
        var texture = new Texture2D { Id = _texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The texture's rows run bottom up: a source rectangle of negative height turns it the right way.
        RL.DrawTextureRec(texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Viewport(viewport[0], viewport[1], viewport[2], viewport[3]);
    }

    private void Release()
    {
        if (_fbo != 0)
        {
            glDeleteFramebuffers(1, ref _fbo);
            _fbo = 0;
        }

        if (_texture != 0)
        {
            glDeleteTextures(1, ref _texture);
            _texture = 0;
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
    private static partial void glGenTextures(int n, out uint ids);

    [LibraryImport(Gl)]
    private static partial void glDeleteTextures(int n, ref uint ids);

    [LibraryImport(Gl)]
    private static partial void glBindTexture(uint target, uint id);

    [LibraryImport(Gl)]
    private static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, IntPtr data);

    [LibraryImport(Gl)]
    private static partial void glTexParameteri(uint target, uint pname, int param);

    [LibraryImport(Gl)]
    private static partial void glFramebufferTexture2D(uint target, uint attachment, uint texTarget, uint texture, int level);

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

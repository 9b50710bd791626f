using System.Runtime.InteropServices;
using Raylib_cs;

namespace Swirlo.Platform.Rendering;

/// <summary>Copies pixels between framebuffers as they stand (a GL blit: no shading, nearest filtering).</summary>
internal static class FramebufferCopy
{
    public const int Colour = 0x4000, Depth = 0x100;
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;

    /// <summary>Copies the rectangle (<paramref name="sx0"/>, <paramref name="sy0"/>)–(<paramref name="sx1"/>,
    /// <paramref name="sy1"/>) of <paramref name="from"/> onto (<paramref name="dx0"/>, <paramref name="dy0"/>)–(
    /// <paramref name="dx1"/>, <paramref name="dy1"/>) of <paramref name="to"/> (rows from the bottom; 0 is the
    /// window), the buffers <paramref name="mask"/> names; <paramref name="to"/> is bound afterwards. A depth copy
    /// needs both depth buffers made alike (two render textures).</summary>
    public static void Copy(uint from, uint to, int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, int mask)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        rlBlitFramebuffer(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask);
        Rlgl.BindFramebuffer(Framebuffer, to);
    }

    /// <summary>raylib's blit (corners of the source and destination rectangles, though it names them sizes).
    /// Declared here because the binding's declaration of it takes no arguments.</summary>
    [DllImport(Raylib.NativeLibName)]
    static extern void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}

using System.Runtime.InteropServices;

namespace MarketYear.App.Rendering;

/// <summary>The GL calls rlgl (or its binding) lacks: clearing depth alone, copying a framebuffer, naming the renderer, updating mip levels.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererName = 0x1F01;
    private const int ColorBufferBit = 0x4000;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    // rlgl's own copy of the framebuffer blit (the binding's declaration of it takes no arguments)
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    private const uint Texture2D = 0x0DE1;
    private const uint TextureMaxLevel = 0x813D;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static unsafe partial void GlTexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);

    /// <summary>Copies a rectangle of colour from the bound read framebuffer into the same place of the bound draw framebuffer.</summary>
    public static void BlitColor(int x, int y, int width, int height) =>
        // rlgl passes its "sizes" on to GL as far corners
        RlBlitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, ColorBufferBit);

    /// <summary>Copies the depths of a square of <paramref name="size"/> from the bound read framebuffer into the bound draw framebuffer.</summary>
    public static void BlitDepth(int size) => RlBlitFramebuffer(0, 0, size, size, 0, 0, size, size, (int)DepthBufferBit);

    /// <summary>Replaces a rectangle of one mip level of the bound 2D texture with RGBA bytes, rows from the top.</summary>
    public static unsafe void ReplaceTexels(int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* p = rgba)
        {
            GlTexSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, p);
        }
    }

    /// <summary>The last mip level the bound 2D texture samples, so a partial chain is complete.</summary>
    public static void LastLevel(int level) => GlTexParameteri(Texture2D, TextureMaxLevel, level);

    /// <summary>The driver's name for the GL renderer of the current context ("" when unknown).</summary>
    public static string Renderer()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GlGetString(RendererName)) ?? "";
        }
        catch (DllNotFoundException)
        {
            return "";
        }
    }

    /// <summary>
    /// Starts the GPU on what was sent so far without waiting. A software rasteriser shades nothing
    /// until then, so flushing after the bulk of a frame lets its threads work while this one goes on.
    /// </summary>
    public static void Flush()
    {
        try
        {
            GlFlush();
        }
        catch (DllNotFoundException)
        {
            // nothing to start without the system GL library
        }
    }

    /// <summary>Waits until the GPU has drawn everything sent so far, for timing what it costs.</summary>
    public static void Finish()
    {
        try
        {
            GlFinish();
        }
        catch (DllNotFoundException)
        {
            // nothing to wait for without the system GL library
        }
    }

    public static void ClearDepth()
    {
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (DllNotFoundException)
        {
            // without the system GL library the overlay camera draws against the old depth
        }
    }
}

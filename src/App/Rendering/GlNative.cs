using System.Runtime.InteropServices;

namespace MarketYear.App.Rendering;

/// <summary>The GL calls rlgl lacks: clearing depth alone (cameras drawn over others) and naming the renderer.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererName = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);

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

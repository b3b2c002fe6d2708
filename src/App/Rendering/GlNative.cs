using System.Runtime.InteropServices;

namespace MarketYear.App.Rendering;

/// <summary>The one GL call rlgl lacks: clearing depth alone, for cameras drawn over others.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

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

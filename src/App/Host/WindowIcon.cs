using MarketYear.Engine;
using MarketYear.Game.Content;
using Raylib_cs;

namespace MarketYear.App;

/// <summary>The window's icon, the game's own at the sizes window managers and task bars pick from.</summary>
internal static class WindowIcon
{
    private static readonly int[] windowSizes = [16, 32, 48, 64, 128];

    /// <summary>Paints the icons (CPU only, so a worker can do it while the window opens).</summary>
    public static Sprite[] Paint() => windowSizes.Select(static size =>
    {
        var icon = AppIconArt.Make(size);
        _ = icon.Pixels;
        return icon;
    }).ToArray();

    /// <summary>Gives the open window the icons; GLFW copies the pixels.</summary>
    public static unsafe void Apply(Sprite[] icons)
    {
        var pinned = icons.Select(static i => System.Runtime.InteropServices.GCHandle.Alloc(i.Pixels, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[icons.Length];
            for (var i = 0; i < icons.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)pinned[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, icons.Length);
        }
        finally
        {
            foreach (var handle in pinned)
            {
                handle.Free();
            }
        }
    }
}

using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// Saves what is on screen as a PNG; called after drawing, before the buffers swap. The file is
/// the owner's only (0600), never written through a link, and a folder made for it is 0700.
/// </summary>
internal static class Screenshots
{
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var png = Encode(image) ?? throw new IOException($"Could not write the screenshot {full}: the picture could not be encoded");
            using var file = DataFiles.CreateOwnerOnly(full);
            file.Write(png);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[]? Encode(Image image)
    {
        var size = 0;
        byte* bytes;
        fixed (byte* type = ".png\0"u8)
        {
            bytes = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (bytes is null)
        {
            return null;
        }
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(bytes, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(bytes);
        }
    }
}

/*
 * Builds an icon file in memory: a header, one directory entry per picture, then the PNG bytes
 * unchanged. The directory is filled first, with offsets worked out from the lengths, so pictures
 * must follow in the same order.
 */
using System.Buffers.Binary;

namespace MarketYear.App;

/// <summary>A Windows icon file holding PNG pictures (read by Windows Vista and later), up to 256 px.</summary>
internal static class IcoFile
{
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int HeaderBytes = 6;
        const int EntryBytes = 16;
        // Larger pictures are dropped before counting, since an entry has one byte for each side.
        var fitting = pictures.Where(static p => p.Size <= 256).ToList();
        using var ico = new MemoryStream();
        var head = new byte[HeaderBytes + (EntryBytes * fitting.Count)];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)fitting.Count);
        // Offsets count from the start of the file: with three pictures the first lies at 6 + 16 ×
        // 3 = 54, and if it takes 1000 bytes the second lies at 1054.
        var offset = head.Length;
        for (var i = 0; i < fitting.Count; i++)
        {
            var (size, png) = fitting[i];
            var entry = head.AsSpan(HeaderBytes + (EntryBytes * i));
            entry[0] = (byte)(size % 256); // 0 stands for 256
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += png.Length;
        }
        ico.Write(head);
        foreach (var (_, png) in fitting)
        {
            ico.Write(png);
        }
        return ico.ToArray();
    }
}

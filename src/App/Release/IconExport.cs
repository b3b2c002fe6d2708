using MarketYear.Game.Content;

namespace MarketYear.App;

/// <summary>
/// Writes the game's icon at every desktop size (`--write-icons DIR`): marketyear-N.png for each
/// size and marketyear.ico for Windows. The release script packs them.
/// </summary>
internal static class IconExport
{
    public const string Name = "marketyear";

    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var pngs = new List<(int, byte[])>();
        foreach (var size in AppIconArt.Sizes)
        {
            var png = PngFile.Encode(size, size, AppIconArt.Make(size).Pixels);
            pngs.Add((size, png));
            written.Add(Save(folder, $"{Name}-{size}.png", png));
        }
        written.Add(Save(folder, Name + ".ico", IcoFile.Encode(pngs)));
        return written;
    }

    private static string Save(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}

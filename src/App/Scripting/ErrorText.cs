using System.Globalization;
using System.Text;

namespace MarketYear.App.Scripting;

/// <summary>
/// Error lines for the player: one line, and short, however long the bad input they quote; control
/// characters in it (escape sequences that would drive the terminal) are shown escaped.
/// </summary>
internal static class ErrorText
{
    public const int MaxLength = 200;

    public static string Cut(string line)
    {
        line = Escape(line.ReplaceLineEndings(" "));
        return line.Length <= MaxLength ? line : line[..(MaxLength - 3)] + "...";
    }

    /// <summary>Lines of text ending in \n, each escaped as <see cref="Escape"/> does.</summary>
    public static string EscapeLines(string text) =>
        string.Join('\n', text.Split('\n').Select(Escape));

    /// <summary>Control characters as \xNN (a tab stays a tab), so quoted input cannot drive the terminal.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(static c => char.IsControl(c) && c != '\t'))
        {
            return text;
        }
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c) && c != '\t')
            {
                escaped.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            }
            else
            {
                escaped.Append(c);
            }
        }
        return escaped.ToString();
    }
}

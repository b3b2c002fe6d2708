/*
 * Keeps a process-wide set of tag names, seeded with built-in ones and extended through Define,
 * which IsDefined checks by exact, case-sensitive match.
 */
namespace MarketYear.Engine;

/// <summary>The project's tag list. Tags must be defined before objects use them.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";

    private static readonly HashSet<string> defined = new(StringComparer.Ordinal)
    {
        Untagged, "Player", "MainCamera", "Respawn", "Finish", "EditorOnly", "GameController",
    };

    public static bool IsDefined(string tag) => tag is not null && defined.Contains(tag);

    public static void Define(string tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            throw new ArgumentException("A tag needs a name", nameof(tag));
        }
        // A repeated tag changes nothing, because the set holds each name once.
        defined.Add(tag);
    }
}

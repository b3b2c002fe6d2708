/*
 * Decides which characters an input field may hold, one at a time. Validate judges a character
 * against the text around its insertion point and may return it with its case changed, while Clean
 * rebuilds a whole string by offering each character to Validate at the end of what was kept.
 * Typed text and text set from code therefore meet the same rules.
 */
namespace MarketYear.Engine.UI;

/// <summary>The character rules of each content type.</summary>
internal static class InputValidation
{
    /// <summary>The character to insert at <paramref name="position"/> of <paramref name="text"/>, or '\0' to refuse it.</summary>
    public static char Validate(InputContentType type, string text, int position, char ch)
    {
        if (char.IsControl(ch))
        {
            return '\0';
        }
        switch (type)
        {
            case InputContentType.IntegerNumber:
                if (char.IsAsciiDigit(ch))
                {
                    // A digit put before the minus would turn -5 into 3-5.
                    return position == 0 && text.StartsWith('-') ? '\0' : ch;
                }
                return ch == '-' && position == 0 && !text.Contains('-') ? ch : '\0';
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch))
                {
                    return position == 0 && text.StartsWith('-') ? '\0' : ch;
                }
                if (ch == '-')
                {
                    return position == 0 && !text.Contains('-') ? ch : '\0';
                }
                // A point may lead, as in .5, but not stand before a minus.
                return ch == '.' && !text.Contains('.') && !(position == 0 && text.StartsWith('-')) ? ch : '\0';
            case InputContentType.Pin:
                return char.IsAsciiDigit(ch) ? ch : '\0';
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case InputContentType.Name:
                return ValidateName(text, position, ch);
            default:
                return ch;
        }
    }

    private static char ValidateName(string text, int position, char ch)
    {
        // The start counts as following a space, so the first letter becomes a capital.
        var previous = position > 0 ? text[position - 1] : ' ';
        var following = position < text.Length ? text[position] : '\0';
        if (char.IsLetter(ch))
        {
            return previous == ' ' ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
        }
        if (ch == ' ')
        {
            // Checks both neighbours, since a space typed mid-text could also double the one after
            // it.
            return position > 0 && previous != ' ' && following != ' ' ? ch : '\0';
        }
        if (ch == '\'')
        {
            return position > 0 && char.IsLetter(previous) && !text.Contains('\'') ? ch : '\0';
        }
        return '\0';
    }

    /// <summary>Keeps the characters of <paramref name="value"/> that the type accepts, up to the limit.</summary>
    public static string Clean(InputContentType type, string value, int limit)
    {
        var built = "";
        foreach (var ch in value)
        {
            // The limit counts kept characters only: "1a2b3" as a Pin with limit 2 gives "12".
            if (limit > 0 && built.Length >= limit)
            {
                break;
            }
            var accepted = Validate(type, built, built.Length, ch);
            if (accepted != '\0')
            {
                built += accepted;
            }
        }
        return built;
    }
}

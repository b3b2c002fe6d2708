namespace MarketYear.Game.Content;

/// <summary>The content file is missing or wrong; the message names the file and the entry.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ContentException()
    {
    }
}

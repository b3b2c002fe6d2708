namespace MarketYear.Engine;

/// <summary>Which character model an animator drives; the game swaps it when it picks a character.</summary>
public sealed class Avatar
{
    public Avatar(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}

namespace MarketYear.Engine;

/// <summary>Where a character controller's last <c>Move</c> touched something.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

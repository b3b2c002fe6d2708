namespace MarketYear.Engine.Bench;

/// <summary>A plain class hierarchy with the same Update work, called through a virtual method.</summary>
internal abstract class PlainBase
{
    public abstract void Update();
}

using MarketYear.Engine;

namespace ZulKit;

/// <summary>An empty behaviour: the common base of the "pro" singletons.</summary>
#pragma warning disable CA1711
public class ROL : Behaviour
#pragma warning restore CA1711
{
}

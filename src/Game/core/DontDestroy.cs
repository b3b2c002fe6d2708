using MarketYear.Engine;

namespace MarketYear.Game.Core;

/// <summary>Keeps its object across scene loads.</summary>
public class DontDestroy : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}

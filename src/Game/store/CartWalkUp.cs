using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>The mark behind the cart: once play has started, the walker stepping on it takes the cart.</summary>
public class CartWalkUp : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var manager = LevelManager.Instance;
        if (!manager || !manager!.okPressed || !other.Transform.Root.GameObject.CompareTag(RouteTags.Player))
        {
            return;
        }
        manager.SetCartView();
    }
}

using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Removes its object once the root of its hierarchy has lost its rigid body.</summary>
#pragma warning disable CS8981 // the scenes know the component by this name
public sealed class checkrigidbody : Behaviour
{
    protected override void Update()
    {
        if (Transform.Root.GameObject.GetComponent<Rigidbody>() is null)
        {
            Destroy(GameObject);
        }
    }
}
#pragma warning restore CS8981

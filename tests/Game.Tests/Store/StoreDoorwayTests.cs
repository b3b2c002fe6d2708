/*
 * Builds the store and drives the player's cart at the entrance, to check that it stops in the
 * doorway and does not drop off the floor.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Store;

public sealed class StoreDoorwayTests : IDisposable
{
    private readonly GameLoop loop;
    private readonly StoreLayout layout = new();

    public StoreDoorwayTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
        foreach (var _ in StoreBuilder.Build(layout))
        {
        }
    }

    public void Dispose() => loop.Dispose();

    [Fact]
    public void The_cart_driven_at_the_open_entrance_stays_on_the_stores_floor()
    {
        var cart = layout.Cart;
        // The half turn about Y points the cart toward −Z, where the entrance lies.
        cart.Transform.SetPositionAndRotation(new Vector3(0f, 0.05f, -9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var tank = cart.GetComponent<TankMovement>() ?? cart.AddComponent<TankMovement>();
        tank.Enabled = true;
        cart.SetActive(true);
        loop.Step(0.02f);
        tank.Movement(1);
        // 200 steps of 0.02 s make 4 s of driving.
        for (var i = 0; i < 200; i++)
        {
            loop.Step(0.02f);
        }
        // the doors have slid open for it by now, and still it waits in the doorway
        Assert.InRange(cart.Transform.Position.Z, -12.6f, -10f);
        // It starts at 0.05, so a height below −0.3 would mean it had left the floor.
        Assert.True(cart.Transform.Position.Y > -0.3f, cart.Transform.Position.ToString());
    }
}

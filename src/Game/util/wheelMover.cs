using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Spins a wheel 3 degrees about its own x axis every frame.</summary>
public sealed class wheelMover : Behaviour
{
    protected override void Update() => Transform.Rotate(Vector3.UnitX, 3f, Space.Self);
}

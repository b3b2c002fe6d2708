using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Turns its object at a constant rate about one local axis, in degrees per second of game time.</summary>
public sealed class AutoRotate : Behaviour
{
    public Vector3 axis = Vector3.UnitZ;
    public float degreesPerSecond;

    protected override void Update()
    {
        if (degreesPerSecond != 0f)
        {
            Transform.Rotate(axis, degreesPerSecond * Time.DeltaTime, Space.Self);
        }
    }
}

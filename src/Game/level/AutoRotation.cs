using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Level;

/// <summary>Turns its object about its z axis at a constant rate in scaled time (the clock's needles).</summary>
public class AutoRotation : Behaviour
{
    public float degreesPerSecond;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + (degreesPerSecond * Time.DeltaTime));
    }
}

using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>
/// Clamps the local yaw to [min, max] every frame. The yaw is read as the engine reports it, in [0, 360),
/// so a small turn to the left (350) is clamped to the top of the range, as the scenes expect.
/// </summary>
public sealed class RestrictRotation : Behaviour
{
    public float minRotation = -45f;
    public float maxRotation = 45f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        var yaw = Mathf.Repeat(e.Y, 360f);
        Transform.LocalEulerAngles = new Vector3(e.X, Math.Clamp(yaw, minRotation, maxRotation), e.Z);
    }
}

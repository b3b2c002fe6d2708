using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>
/// Keeps the third-person camera out of walls and racks while it rides on the cart (the cart view turns
/// its follow off and seats it at <see cref="mount"/>): when something solid stands between the cart and
/// the seat, the camera comes in along the way from the cart to just short of it, at the seat's angle.
/// </summary>
public sealed class CameraRide : Behaviour
{
    /// <summary>The follow camera on the same object, whose clearance rules the ride keeps.</summary>
    public ThirdPersonCamera? follow;

    /// <summary>The seat on the body the camera rides, where it films from when nothing is in the way.</summary>
    public Transform? mount;

    /// <summary>The height above the body's origin the camera comes in toward (over the basket).</summary>
    public float lookHeight = 1.2f;

    protected override void LateUpdate()
    {
        if (follow is null || follow.Enabled || mount?.Parent is not { } body || Transform.Parent != body)
        {
            return;
        }
        var focus = body.Position + new Vector3(0f, lookHeight, 0f);
        Transform.Position = follow.Clear(focus, follow.Within(focus, mount.Position), body);
        Transform.Rotation = mount.Rotation;
    }
}

using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>
/// A dormant camera mover: it notes the cart camera's pose as its goal and, only while <see cref="change"/>
/// is set, eases toward that position and jumps to that rotation. Nothing in the game sets the flag.
/// </summary>
public sealed class ChangePosition : Behaviour
{
    public static bool change;

    public Transform? cartCamera;
    public Vector3 goalPosition;
    public Quaternion goalRotation = Quaternion.Identity;
    public Vector3 currentPosition;
    public Quaternion currentRotation = Quaternion.Identity;

    static ChangePosition() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => change = false;

    protected override void Start()
    {
        if (cartCamera is not null)
        {
            goalPosition = cartCamera.Position;
            goalRotation = cartCamera.Rotation;
        }
    }

    protected override void Update()
    {
        currentPosition = Transform.Position;
        currentRotation = Transform.Rotation;
        if (change)
        {
            Transform.Position = Vector3.Lerp(currentPosition, goalPosition, 0.06f);
            Transform.Rotation = goalRotation;
        }
    }
}

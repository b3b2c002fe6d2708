using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Util;

/// <summary>
/// A camera behind and above its target, turned round it with the mouse (right button held) or the right
/// stick. While <see cref="lockCamera"/> is set it stays put; the route run clears it when play starts.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour, ILockableCamera
{
    public Transform? target;
    public bool lockCamera { get; set; } = true;
    public float distance = 4.2f;
    public float height = 2.4f;
    public float lookHeight = 1.2f;
    public float yaw;
    public float pitch = 18f;
    public float turnRate = 0.25f;
    public float follow = 8f;

    /// <summary>Where the camera may go (the hall it films in); null lets it go anywhere.</summary>
    public Bounds? stayWithin;

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }
        if (!lockCamera && ThirdPersonTime.Scale > 0f)
        {
            var turn = Vector2.Zero;
            if (Input.GetMouseButton(MouseButton.Right))
            {
                turn += Input.MousePositionDelta * turnRate;
            }
            turn += Input.RightStick * 120f * Time.UnscaledDeltaTime;
            yaw += turn.X;
            pitch = Math.Clamp(pitch - turn.Y, 5f, 60f);
        }
        var rotation = Quaternions.Euler(pitch, yaw, 0f);
        var focus = target.Position + new Vector3(0f, lookHeight, 0f);
        var wanted = Within(focus, focus - Vector3.Transform(Vector3.UnitZ * distance, rotation) + new Vector3(0f, height - lookHeight, 0f) * 0.3f);
        var k = 1f - MathF.Exp(-follow * MathF.Max(Time.UnscaledDeltaTime, 0f));
        Transform.Position = lockCamera ? wanted : Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(focus);
    }

    /// <summary>Puts the camera behind the target at once (after a pose change).</summary>
    public void SnapBehind()
    {
        if (target is null)
        {
            return;
        }
        yaw = target.EulerAngles.Y;
        var rotation = Quaternions.Euler(pitch, yaw, 0f);
        var focus = target.Position + new Vector3(0f, lookHeight, 0f);
        Transform.Position = Within(focus, focus - Vector3.Transform(Vector3.UnitZ * distance, rotation) + new Vector3(0f, height - lookHeight, 0f) * 0.3f);
        Transform.LookAt(focus);
    }

    /// <summary>
    /// Where the camera films <paramref name="focus"/> from: <paramref name="at"/>, or, when that is outside the
    /// room, the point on the way from the focus to it where it leaves the room, so a target near a wall is
    /// filmed from closer at the same angle rather than from outside or from straight above.
    /// </summary>
    public Vector3 Within(Vector3 focus, Vector3 at)
    {
        if (stayWithin is not { } room)
        {
            return at;
        }
        var inside = Vector3.Clamp(focus, room.Min, room.Max);
        var way = at - inside;
        var t = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = way[axis];
            var limit = d > 0f ? room.Max[axis] : room.Min[axis];
            if (MathF.Abs(d) > 1e-6f)
            {
                t = MathF.Min(t, MathF.Max(0f, (limit - inside[axis]) / d));
            }
        }
        return inside + (way * t);
    }
}

using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Util;

/// <summary>
/// A camera behind and above its target. While the player walks it catches the mouse, which turns it
/// round the target (so does the right stick, and a right-button drag where the mouse is free, as on a
/// touchpad); it lets the mouse go while the game is paused or stopped, while <see cref="lockCamera"/>
/// is set and while one of <see cref="freeCursorOver"/> is shown. It never films from inside a wall or
/// a rack: when something solid stands between the target and where it wants to be, it comes in along
/// its view to just short of it. While <see cref="lockCamera"/> is set it stays put; the route run
/// clears it when play starts.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour, ILockableCamera
{
    public Transform? target;
    public bool lockCamera { get; set; } = true;
    public float distance = 4.2f;
    public float lookHeight = 1.2f;
    public float yaw;
    public float pitch = 22f;
    public float minPitch = 5f;

    /// <summary>Steeper than this the camera would look down on the floor round the walker's feet, not ahead.</summary>
    public float maxPitch = 35f;

    /// <summary>Degrees a pixel of mouse movement turns the view.</summary>
    public float turnRate = 0.25f;
    public float follow = 8f;

    /// <summary>Whether the camera catches the mouse while the player walks (off for a host that looks by dragging).</summary>
    public bool captureCursor = true;

    /// <summary>Panels over which the mouse is let go, for the player to point and click.</summary>
    public List<GameObject> freeCursorOver = new();

    /// <summary>Where the camera may go (the hall it films in); null lets it go anywhere.</summary>
    public Bounds? stayWithin;

    /// <summary>Come in closer than this to the target's middle, the camera would film from inside it: it is hidden meanwhile.</summary>
    public float hideTargetWithin = 0.9f;

    private Camera? lens;
    private bool holdsCursor;
    private Vector3? eased;
    private readonly List<MeshRenderer> hidden = new();

    // room for what a ray or the camera's sphere meets in a crowded aisle
    private readonly RaycastHit[] rayHits = new RaycastHit[32];
    private readonly Collider[] touching = new Collider[32];

    /// <summary>Whether the player is walking with this camera now (not paused, not behind a panel).</summary>
    public bool Playing => IsActiveAndEnabled && !lockCamera && ThirdPersonTime.Scale > 0f && Time.TimeScale > 0f && !PanelShown();

    /// <summary>
    /// How far the camera keeps from anything solid: the corners of its near plane, plus a little, so no
    /// wall comes between it and the picture.
    /// </summary>
    public float Clearance
    {
        get
        {
            lens ??= GetComponent<Camera>();
            if (lens is null)
            {
                return 0.2f;
            }
            var halfHeight = lens.NearClipPlane * MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
            var halfWidth = halfHeight * MathF.Max(lens.Aspect, 1f);
            return MathF.Sqrt((lens.NearClipPlane * lens.NearClipPlane) + (halfHeight * halfHeight) + (halfWidth * halfWidth)) + 0.05f;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }
        var playing = Playing;
        HoldCursor(playing && captureCursor);
        if (playing)
        {
            var turn = Vector2.Zero;
            if (holdsCursor || Input.GetMouseButton(MouseButton.Right))
            {
                turn += Input.MousePositionDelta * turnRate;
            }
            turn += Input.RightStick * 120f * Time.UnscaledDeltaTime;
            yaw += turn.X;
            pitch -= turn.Y;
        }
        // the view eases after the walker, but always looks the way it is turned: the keys walk that way
        var k = 1f - MathF.Exp(-follow * MathF.Max(Time.UnscaledDeltaTime, 0f));
        var focus = Focus;
        eased = lockCamera || eased is not { } last || Vector3.Distance(last, focus) > 3f ? focus : Vector3.Lerp(last, focus, k);
        Place(eased.Value);
    }

    protected override void OnDisable()
    {
        HoldCursor(false);
        ShowTarget(true);
    }

    protected override void OnDestroy() => HoldCursor(false);

    /// <summary>Puts the camera behind the target at once (after a pose change).</summary>
    public void SnapBehind()
    {
        if (target is null)
        {
            return;
        }
        yaw = target.EulerAngles.Y;
        eased = Focus;
        Place(eased.Value);
    }

    /// <summary>The way the camera looks, turned by the player: it films along it whether or not it had to come in.</summary>
    public Quaternion Heading => Quaternions.Euler(Math.Clamp(pitch, minPitch, maxPitch), yaw, 0f);

    private Vector3 Focus => target!.Position + new Vector3(0f, lookHeight, 0f);

    // behind the focus along the heading, inside the room and short of anything solid
    private void Place(Vector3 focus)
    {
        pitch = Math.Clamp(pitch, minPitch, maxPitch);
        var heading = Heading;
        var wanted = focus - Vector3.Transform(Vector3.UnitZ * distance, heading);
        var at = Clear(focus, Within(focus, wanted));
        Transform.SetPositionAndRotation(at, heading);
        ShowTarget(Vector3.Distance(at, focus) >= hideTargetWithin);
    }

    // backed against a wall the camera comes into the walker: the walker's parts would fill the picture
    private void ShowTarget(bool shown)
    {
        if (shown)
        {
            foreach (var part in hidden)
            {
                if (part)
                {
                    part.Enabled = true;
                }
            }
            hidden.Clear();
            return;
        }
        if (hidden.Count > 0 || target is null)
        {
            return;
        }
        foreach (var part in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Enabled)
            {
                part.Enabled = false;
                hidden.Add(part);
            }
        }
    }

    private bool PanelShown()
    {
        foreach (var panel in freeCursorOver)
        {
            if (panel && panel.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    // the camera lets go only of a lock it made itself
    private void HoldCursor(bool hold)
    {
        if (hold == holdsCursor)
        {
            return;
        }
        holdsCursor = hold;
        Cursor.LockState = hold ? CursorLockMode.Locked : CursorLockMode.None;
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

    /// <summary>
    /// <paramref name="at"/>, or, when something solid stands on the way from <paramref name="focus"/> to it,
    /// the point on that way <see cref="Clearance"/> short of it: a ray as wide as the camera's near plane (the
    /// middle and four round it) finds the nearest wall, rack or body, triggers and the target itself left
    /// out; the sphere the camera keeps clear is then checked and the camera comes in further while it
    /// still touches something.
    /// </summary>
    public Vector3 Clear(Vector3 focus, Vector3 at) => Clear(focus, at, target);

    /// <summary>The same, leaving out <paramref name="own"/> and what it holds (the body the camera films).</summary>
    public Vector3 Clear(Vector3 focus, Vector3 at, Transform? own)
    {
        var way = at - focus;
        var length = way.Length();
        if (length < 1e-4f)
        {
            return at;
        }
        var along = way / length;
        var clearance = Clearance;
        var side = Vector3.Cross(along, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Normalize(Vector3.Cross(side, along));
        var reach = length;
        var spread = clearance * 0.7f;
        Span<Vector3> offsets = [Vector3.Zero, side * spread, -side * spread, up * spread, -up * spread];
        foreach (var offset in offsets)
        {
            if (NearestBlock(focus + offset, along, length + clearance, own) is { } hit)
            {
                reach = MathF.Min(reach, hit - clearance);
            }
        }
        reach = MathF.Max(reach, 0f);
        // a corner the rays passed by may still reach into the camera's sphere
        while (reach > 0f && Touches(focus + (along * reach), clearance, own))
        {
            reach = MathF.Max(reach - 0.05f, 0f);
        }
        return focus + (along * reach);
    }

    private float? NearestBlock(Vector3 origin, Vector3 direction, float maxDistance, Transform? own)
    {
        var n = Physics.RaycastNonAlloc(new Ray(origin, direction), rayHits, maxDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (Blocks(rayHits[i].Collider, own))
            {
                return rayHits[i].Distance;
            }
        }
        return null;
    }

    /// <summary>Whether anything solid but <paramref name="own"/> lies within <paramref name="radius"/> of <paramref name="point"/>.</summary>
    public bool Touches(Vector3 point, float radius, Transform? own)
    {
        var n = Physics.OverlapSphereNonAlloc(point, radius, touching, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (Blocks(touching[i], own))
            {
                return true;
            }
        }
        return false;
    }

    // the walker's own body, and loose things that roll about (a dropped product), do not push the camera
    private static bool Blocks(Collider collider, Transform? own)
    {
        if (!collider || collider.IsTrigger)
        {
            return false;
        }
        if (own is not null && (collider.Transform == own || collider.Transform.IsChildOf(own)))
        {
            return false;
        }
        return collider.AttachedRigidbody is not { IsKinematic: false };
    }
}

using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// The player's walker as the shoppers keep clear of it: one rectangle on the floor round its body, its camera and
/// the cart it pushes (measured from their colliders once per walker), placed where the walker stands this frame;
/// while the walker is away at the cash machine, the figure standing there.
/// </summary>
internal static class WalkerFootprint
{
    private static int frame = -1;
    private static GameObject? measured;
    private static CharacterController? controller;
    private static Vector2 offset;

    /// <summary>Whether the walker (or the figure at the cash machine) is in play this frame: not in the route run.</summary>
    public static bool Present { get; private set; }

    public static Transform? Body { get; private set; }

    /// <summary>The rectangle's centre, heading (a unit vector), half sizes (x across, y along) and the walker's velocity, on the floor.</summary>
    public static Vector2 Centre { get; private set; }

    public static Vector2 Facing { get; private set; }

    public static Vector2 Half { get; private set; }

    public static Vector2 Velocity { get; private set; }

    static WalkerFootprint() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        frame = -1;
        measured = null;
        controller = null;
        offset = Vector2.Zero;
        Present = false;
        Body = null;
        Centre = Vector2.Zero;
        Facing = Vector2.Zero;
        Half = Vector2.Zero;
        Velocity = Vector2.Zero;
    }

    /// <summary>Places the rectangle where the walker is now; once a frame, whoever asks first. False without a walker in play.</summary>
    public static bool Refresh()
    {
        if (frame == Time.FrameCount)
        {
            return Present;
        }
        frame = Time.FrameCount;
        var run = GameManager.Instance;
        var player = run ? run!.player : null;
        // at the cash machine the standing figure there is the player's body
        if (!(player && player!.ActiveInHierarchy) && run && run!.ATMplayer is { } standing && standing && standing.ActiveInHierarchy)
        {
            player = standing;
        }
        Present = player && player!.ActiveInHierarchy;
        if (!Present)
        {
            Body = null;
            return false;
        }
        if (!ReferenceEquals(measured, player))
        {
            // the walker's parts keep their places on it: measured once
            measured = player;
            controller = player!.GetComponent<CharacterController>();
            var (centre, half) = Footprints.Around(player.Transform);
            offset = centre;
            Half = half;
        }
        var body = player!.Transform;
        Body = body;
        var forward = new Vector2(body.Forward.X, body.Forward.Z);
        var length = forward.Length();
        Facing = length > 1e-5f ? forward / length : new Vector2(0f, 1f);
        var right = new Vector2(Facing.Y, -Facing.X);
        Centre = new Vector2(body.Position.X, body.Position.Z) + (Facing * offset.Y) + (right * offset.X);
        Velocity = controller is { } c ? new Vector2(c.Velocity.X, c.Velocity.Z) : Vector2.Zero;
        return true;
    }

    /// <summary>True when a shopper's footprint at <paramref name="at"/> heading <paramref name="heading"/> overlaps the walker's.</summary>
    public static bool Overlaps(Vector2 at, Vector2 heading, Vector2 half) =>
        Refresh() && Footprints.Overlap(at, heading, half, Centre, Facing, Half);
}

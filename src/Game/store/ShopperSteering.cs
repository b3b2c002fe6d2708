using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// How a cart-pushing shopper picks its next velocity: a few headings and speeds around the way its path
/// goes, each tried against where the other shoppers' footprints (person and cart together) will be over the
/// next second or so. The closest to the path that touches nobody wins; passing on the right is preferred, so
/// two who meet choose opposite sides.
/// </summary>
internal static class ShopperSteering
{
    private const float Horizon = 1.6f;
    private const float Step = 0.2f;
    private const float Margin = 0.15f;
    private static readonly float[] Turns = [0f, 0.45f, -0.45f, 0.9f, -0.9f, 1.4f, -1.4f];
    private static readonly float[] Paces = [1f, 0.6f, 0.3f];
    private static readonly float[] BackPaces = [0.3f];
    private const float BackingCost = 0.8f;

    /// <summary>The most that standing in someone's way adds to standing still: less than an imminent touch costs.</summary>
    private const float ImpatienceCap = 2.5f;

    /// <summary>
    /// The way and pace the shopper goes next; <paramref name="backing"/> when it steps back pulling its cart
    /// (without turning), otherwise it turns toward the way and pushes on as it comes to face it.
    /// </summary>
    public static Vector3 Choose(NpcCartMovement shopper, NavMeshAgent agent, out bool backing)
    {
        backing = false;
        var here = shopper.Transform.Position;
        var preferred = Preferred(here, agent);
        var heading = Heading(shopper.Transform.Forward);
        var speed = preferred.Length();
        var along = speed > 0.05f ? preferred / speed : heading;
        var pace = speed > 0.05f ? speed : agent.Speed * 0.5f;

        var best = Vector2.Zero;
        var turnRate = agent.AngularSpeed * MathF.PI / 180f;
        var now = Time.SinceStart;
        // held up a while by someone who goes first (two at an aisle's mouth), or a while longer by anyone: the
        // shopper makes way, heading off from them for a moment by whatever way is clear, then carries on
        if (now >= shopper.givingWayUntil && shopper.waiting > GiveWayAfter && speed > 0.05f)
        {
            FirstTouch(shopper, Flat(here), preferred, heading, turnRate, out var blocker);
            // the player's walker always goes first
            var player = blocker is null && PlayerInTheWay(shopper, here, preferred, heading, turnRate);
            if (player || (blocker is not null && (!blocker.IsUp || GoesFirst(blocker, shopper) || shopper.waiting > 2f * GiveWayAfter)))
            {
                var away = Flat(here) - (player ? WalkerFootprint.Centre : Flat(blocker!.Transform.Position));
                away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : -heading;
                // a cart makes way along its own length, backing out or pushing on, whichever leads further from them
                // (turning it round beside them would swing it into them, or into the shelves of an aisle)
                var way = Vector2.Dot(away, heading) > 0f ? heading : -heading;
                shopper.awayFrom = Goes(here, way * 0.6f) ? way : away;
                shopper.givingWayUntil = now + GiveWayFor;
                shopper.waiting = 0f;
            }
        }
        var givingWay = now < shopper.givingWayUntil;
        if (givingWay)
        {
            preferred = shopper.awayFrom * (agent.Speed * 0.6f);
            along = shopper.awayFrom;
            pace = agent.Speed * 0.6f;
        }
        // standing still while wanting to go grows dearer the longer it lasts, so two who wait on each other
        // do not wait for ever: one backs off or squeezes past first (each grows impatient at its own pace)
        // (capped below what an imminent touch costs: impatience backs a shopper off, it never shoves through)
        var bestCost = Cost(shopper, here, Vector2.Zero, preferred, turnRate) + MathF.Min(shopper.waiting * shopper.patience, ImpatienceCap);
        // backing off: the shopper steps back pulling its cart, without turning round
        foreach (var p in BackPaces)
        {
            var v = -heading * (agent.Speed * p);
            // making way, backing out is what it means to do
            var cost = Cost(shopper, here, v, preferred, 0f) + (givingWay ? 0f : BackingCost);
            if (cost < bestCost && Goes(here, v * 0.6f))
            {
                bestCost = cost;
                best = v;
                backing = true;
            }
        }
        foreach (var turn in Turns)
        {
            var dir = Rotate(along, turn);
            foreach (var p in Paces)
            {
                var v = dir * (pace * p);
                // turning left costs a little more than right, so both sides of a meeting agree; heading off
                // the floor costs more again (the move slides along its edge)
                var ahead = here + (new Vector3(v.X, 0f, v.Y) * 0.6f);
                var cost = Cost(shopper, here, v, preferred, turnRate) + (turn < 0f ? 0.12f : 0f) + (NavMesh.IsWalkable(ahead) ? 0f : 0.6f);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = v;
                    backing = false;
                }
            }
        }
        return new Vector3(best.X, 0f, best.Y);
    }

    // whether a move by <paramref name="d"/> gets anywhere: onto walkable floor, or, pressed against the floor's edge,
    // sliding along it (a shopper whose cart stands a little askew by a shelf still backs out along the aisle)
    private static bool Goes(Vector3 here, Vector2 d)
    {
        if (NavMesh.IsWalkable(here + new Vector3(d.X, 0f, d.Y)))
        {
            return true;
        }
        var length = d.Length();
        return (MathF.Abs(d.X) > 0.4f * length && NavMesh.IsWalkable(here + new Vector3(d.X, 0f, 0f)))
            || (MathF.Abs(d.Y) > 0.4f * length && NavMesh.IsWalkable(here + new Vector3(0f, 0f, d.Y)));
    }

    /// <summary>Seconds without reaching a product after which a held-up shopper pushes on through whoever is in its way.</summary>
    private const float PushOnAfter = 16f;

    /// <summary>Seconds held up before a shopper gives way to one who goes first, and how long it gives way.</summary>
    private const float GiveWayAfter = 1f;
    private const float GiveWayFor = 1.5f;

    /// <summary>Of two who hold each other up, the one who goes first (a fixed order, so they never both wait).</summary>
    private static bool GoesFirst(NpcCartMovement a, NpcCartMovement b) => a.patience > b.patience;

    // the way along the path at the agent's speed, braking to rest at the stopping distance
    private static Vector2 Preferred(Vector3 here, NavMeshAgent agent)
    {
        if (!agent.HasPath || agent.IsStopped)
        {
            return Vector2.Zero;
        }
        var remaining = agent.RemainingDistance;
        if (remaining <= MathF.Max(agent.StoppingDistance, 0.01f))
        {
            return Vector2.Zero;
        }
        var to = Flat(agent.SteeringTarget - here);
        var distance = to.Length();
        if (distance < 1e-4f)
        {
            return Vector2.Zero;
        }
        var brake = MathF.Sqrt(2f * agent.Acceleration * MathF.Max(0f, remaining - agent.StoppingDistance));
        return to / distance * MathF.Min(agent.Speed, MathF.Max(brake, 0.1f));
    }

    private static float Cost(NpcCartMovement shopper, Vector3 here, Vector2 v, Vector2 preferred, float turnRate)
    {
        var cost = (v - preferred).Length();
        // kept from its shopping for long (a jam no one backs out of), the shopper pushes on through the other
        // shoppers (the player's walker it still keeps clear of)
        var pushing = Time.SinceStart - shopper.reachedAt > PushOnAfter && shopper.waiting > 0.5f;
        var hit = FirstTouch(shopper, Flat(here), v, Heading(shopper.Transform.Forward), turnRate, out _, shoppers: !pushing);
        if (hit < Horizon)
        {
            // the sooner it would touch someone, the worse; touching at once is worst of all
            cost += 3f * (1f - (hit / Horizon)) + (hit < 0.5f ? 20f : 0f);
        }
        return cost;
    }

    // the first moment within the horizon at which this footprint, moving at v, meets another's
    private static float FirstTouch(NpcCartMovement shopper, Vector2 at, Vector2 v, Vector2 facing, float turnRate, out NpcCartMovement? whom, bool shoppers = true)
    {
        whom = null;
        var first = float.MaxValue;
        var all = NpcCartMovement.InPlay;
        for (var i = 0; shoppers && i < all.Count; i++)
        {
            var other = all[i];
            if (ReferenceEquals(other, shopper) || !other || !other.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            // the other keeps going as it goes now (a fallen one lies still)
            var theirWay = other.IsUp ? Flat(other.SteeredVelocity) : Vector2.Zero;
            var them = other.Transform;
            var t = Meeting(shopper, at, v, facing, turnRate, Flat(them.Position), them, default, theirWay, other.footprint * 0.5f, first);
            if (t < first)
            {
                first = t;
                whom = other;
            }
        }
        // the player's walker with its body, camera and cart, as it walks now: shoppers keep out of its way as they
        // do of each other's
        if (WalkerFootprint.Refresh())
        {
            first = MathF.Min(first, MeetingWalker(shopper, at, v, facing, turnRate, first));
        }
        return first;
    }

    private static float MeetingWalker(NpcCartMovement shopper, Vector2 at, Vector2 v, Vector2 facing, float turnRate, float before) =>
        Meeting(shopper, at, v, facing, turnRate, WalkerFootprint.Centre, null, WalkerFootprint.Facing, WalkerFootprint.Velocity, WalkerFootprint.Half, before);

    // whether the player's walker is what the shopper's way would meet within the horizon
    private static bool PlayerInTheWay(NpcCartMovement shopper, Vector3 here, Vector2 v, Vector2 facing, float turnRate) =>
        WalkerFootprint.Refresh() && MeetingWalker(shopper, Flat(here), v, facing, turnRate, float.MaxValue) < Horizon;

    // when, before <paramref name="before"/>, the shopper's footprint on its course first meets the rectangle at
    // <paramref name="theirAt"/> (heading as <paramref name="headingOf"/> faces, else <paramref name="theirFacing"/>)
    // going at <paramref name="theirWay"/>; float.MaxValue when not
    private static float Meeting(NpcCartMovement shopper, Vector2 at, Vector2 v, Vector2 facing, float turnRate, Vector2 theirAt, Transform? headingOf, Vector2 theirFacing, Vector2 theirWay, Vector2 theirHalf, float before)
    {
        var reach = ((v.Length() + theirWay.Length()) * Horizon) + shopper.footprint.Y + theirHalf.Y + theirHalf.X;
        if (Vector2.DistanceSquared(at, theirAt) > reach * reach)
        {
            return float.MaxValue;
        }
        if (headingOf is not null)
        {
            // only for those near enough to matter
            theirFacing = Heading(headingOf.Forward);
        }
        var half = (shopper.footprint * 0.5f) + new Vector2(Margin, Margin);
        // already closer than the margin (two who met at a corner): only touching counts, so they can ease apart
        var keep = Footprints.Overlap(at, facing, half, theirAt, theirFacing, theirHalf) ? shopper.footprint * 0.5f : half;
        var mine = at;
        var facingThen = facing;
        for (var t = Step; t <= Horizon && t < before; t += Step)
        {
            // backing (turnRate 0) slides straight back
            Advance(ref mine, ref facingThen, v, turnRate <= 0f, turnRate, Step);
            theirAt += theirWay * Step;
            if (Footprints.Overlap(mine, facingThen, keep, theirAt, theirFacing, theirHalf))
            {
                return t;
            }
        }
        return float.MaxValue;
    }

    /// <summary>
    /// One step of a cart-pushing shopper's course: it turns toward the way <paramref name="v"/> at its turning rate
    /// and pushes on as far as it faces that way; backing, it slides along <paramref name="v"/> without turning.
    /// </summary>
    private static void Advance(ref Vector2 at, ref Vector2 facing, Vector2 v, bool backing, float turnRate, float dt)
    {
        if (backing)
        {
            at += v * dt;
            return;
        }
        var speed = v.Length();
        if (speed < 1e-4f)
        {
            return;
        }
        var way = v / speed;
        var left = MathF.Atan2(Vector2.Dot(way, new Vector2(facing.Y, -facing.X)), Vector2.Dot(way, facing));
        facing = Rotate(facing, MathF.Sign(left) * MathF.Min(MathF.Abs(left), turnRate * dt));
        at += facing * (speed * MathF.Max(0f, Vector2.Dot(facing, way)) * dt);
    }

    // turns a floor direction toward the right (positive) or the left
    private static Vector2 Rotate(Vector2 d, float radians)
    {
        var right = new Vector2(d.Y, -d.X);
        return (d * MathF.Cos(radians)) + (right * MathF.Sin(radians));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Heading(Vector3 forward)
    {
        var f = Flat(forward);
        var length = f.Length();
        return length > 1e-5f ? f / length : new Vector2(0f, 1f);
    }
}

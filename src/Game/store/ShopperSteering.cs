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

    public static Vector3 Choose(NpcCartMovement shopper, NavMeshAgent agent)
    {
        var here = shopper.Transform.Position;
        var preferred = Preferred(here, agent);
        var heading = Heading(shopper.Transform.Forward);
        var speed = preferred.Length();
        var along = speed > 0.05f ? preferred / speed : heading;
        var pace = speed > 0.05f ? speed : agent.Speed * 0.5f;

        var best = Vector2.Zero;
        var turnRate = agent.AngularSpeed * MathF.PI / 180f;
        // standing still while wanting to go grows dearer the longer it lasts, so two who wait on each other
        // do not wait for ever: one backs off or squeezes past first (each grows impatient at its own pace)
        var bestCost = Cost(shopper, here, Vector2.Zero, heading, preferred, turnRate) + (shopper.waiting * shopper.patience);
        // backing off: the shopper steps back pulling its cart, without turning round
        foreach (var p in BackPaces)
        {
            var v = -heading * (agent.Speed * p);
            var cost = Cost(shopper, here, v, heading, preferred, 0f) + BackingCost;
            if (cost < bestCost && NavMesh.IsWalkable(here + (new Vector3(v.X, 0f, v.Y) * 0.6f)))
            {
                bestCost = cost;
                best = v;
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
                var cost = Cost(shopper, here, v, dir, preferred, turnRate) + (turn < 0f ? 0.12f : 0f) + (NavMesh.IsWalkable(ahead) ? 0f : 0.6f);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = v;
                }
            }
        }
        return new Vector3(best.X, 0f, best.Y);
    }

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

    private static float Cost(NpcCartMovement shopper, Vector3 here, Vector2 v, Vector2 heading, Vector2 preferred, float turnRate)
    {
        var cost = (v - preferred).Length();
        var hit = FirstTouch(shopper, Flat(here), v, heading, Heading(shopper.Transform.Forward), turnRate);
        if (hit < Horizon)
        {
            // the sooner it would touch someone, the worse; touching at once is worst of all
            cost += 3f * (1f - (hit / Horizon)) + (hit < 0.5f ? 4f : 0f);
        }
        return cost;
    }

    // the first moment within the horizon at which this footprint, moving at v, meets another's
    private static float FirstTouch(NpcCartMovement shopper, Vector2 at, Vector2 v, Vector2 heading, Vector2 facing, float turnRate)
    {
        // how far it has to turn from where it faces to the heading, toward the right when positive
        var turn = MathF.Atan2(Vector2.Dot(heading, new Vector2(facing.Y, -facing.X)), Vector2.Dot(heading, facing));
        var half = (shopper.footprint * 0.5f) + new Vector2(Margin, Margin);
        var speed = v.Length();
        var first = float.MaxValue;
        var all = NpcCartMovement.InPlay;
        for (var i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (ReferenceEquals(other, shopper) || !other || !other.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var theirs = other.Transform;
            var theirAt = Flat(theirs.Position);
            var theirV = other.Enabled ? Flat(other.SteeredVelocity) : Vector2.Zero;
            var reach = ((speed + theirV.Length()) * Horizon) + shopper.footprint.Y + other.footprint.Y;
            if (Vector2.DistanceSquared(at, theirAt) > reach * reach)
            {
                continue;
            }
            var theirHeading = Heading(theirs.Forward);
            var theirHalf = other.footprint * 0.5f;
            // already closer than the margin (two who met at a corner): only touching counts, so they can ease apart
            var keep = Footprints.Overlap(at, facing, half, theirAt, theirHeading, theirHalf) ? shopper.footprint * 0.5f : half;
            for (var t = Step; t <= Horizon && t < first; t += Step)
            {
                // the shopper turns toward the way it chose at its turning rate, sweeping its ends round
                var mine = at + (v * t);
                var facingThen = Rotate(facing, MathF.Sign(turn) * MathF.Min(MathF.Abs(turn), turnRate * t));
                if (Footprints.Overlap(mine, facingThen, keep, theirAt + (theirV * t), theirHeading, theirHalf))
                {
                    first = t;
                    break;
                }
            }
        }
        return first;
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

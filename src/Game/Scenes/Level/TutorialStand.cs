using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// Where the first-time run starts: the cart's left ray (20 degrees left of the look, well in view) meets
/// the tutorial's product first at the walker's resting look, and the right ray, turned 60 degrees in the
/// tutorial and so aimed past the edge of the view, meets no product at all. The pick button takes the
/// left ray's product, so "the product in front of you" is the one the player sees.
/// </summary>
public static class TutorialStand
{
    private const float LeftRayYaw = -20f;
    private const float RightRayYaw = 60f;
    private const float Step = 0.1f;

    /// <summary>Puts the walker on the best stand found; false (walker untouched) when none fits.</summary>
    public static bool Place(StoreLayout layout, float rayDistance)
    {
        var place = layout.ToturialPickPoint;
        var eye = layout.FirstPersonCamera ? layout.FirstPersonCamera.Transform : null;
        var player = layout.FirstPersonPlayer ? layout.FirstPersonPlayer.Transform : null;
        if (!place || eye is null || player is null)
        {
            return false;
        }
        // only places a ray from the searched floor could reach
        var reach = rayDistance + 5f;
        var boxes = layout.RackPlaces.Append(place).Where(p => p && Vector3.Distance(p.Position, place.Position) <= reach).Distinct()
            .Select(Box.Of).Where(static b => b.HasValue).Select(static b => b!.Value).ToArray();
        var target = Array.FindIndex(boxes, b => b.Place == place);
        if (target < 0)
        {
            return false;
        }
        var pitch = eye.LocalEulerAngles.X * (MathF.PI / 180f);
        var eyeHeight = eye.Position.Y - player.Position.Y;
        var back = eye.Position - player.Position;
        var behind = new Vector2(back.X, back.Z).Length();
        var aim = boxes[target].Centre;
        var best = (Score: float.MaxValue, Body: Vector3.Zero, Yaw: 0f);
        foreach (var at in Candidates(aim))
        {
            var origin = new Vector3(at.X, player.Position.Y + eyeHeight, at.Y);
            var toTarget = aim - origin;
            var yaw = MathF.Atan2(toTarget.X, toTarget.Z) - (LeftRayYaw * MathF.PI / 180f);
            var left = Direction(yaw + (LeftRayYaw * MathF.PI / 180f), pitch);
            if (!Hits(boxes, origin, left, rayDistance, out var first, out var distance)
                || first != target
                || !StillMeets(boxes, origin, left, rayDistance, target)
                || Hits(boxes, origin, Direction(yaw + (RightRayYaw * MathF.PI / 180f), pitch), rayDistance, out _, out _))
            {
                continue;
            }
            var facing = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var body = new Vector2(at.X + (facing.X * behind), at.Y + (facing.Z * behind));
            // the cart stands about a metre before the walker: both must stand clear of the fittings
            var cart = body + (new Vector2(facing.X, facing.Z) * 1.1f);
            if (!Clear(body) || !Clear(cart))
            {
                continue;
            }
            // a ray that meets the product square on, from the middle of the free floor
            var score = distance + MathF.Abs(toTarget.Y) + (0.5f * (MathF.Abs(body.X - AisleMiddleX) > AisleHalfWidth ? 1f : 0f));
            if (score < best.Score)
            {
                best = (score, new Vector3(body.X, player.Position.Y, body.Y), yaw);
            }
        }
        if (best.Score == float.MaxValue)
        {
            return false;
        }
        player.Position = best.Body;
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, best.Yaw);
        return true;
    }

    private static float AisleMiddleX => (StorePlan.GondolaX(0) + StorePlan.GondolaX(1)) * 0.5f;

    private const float AisleHalfWidth = (StorePlan.GondolaSpacing - StorePlan.GondolaDepth) * 0.5f - 0.45f;

    private static IEnumerable<Vector2> Candidates(Vector3 around)
    {
        for (var x = around.X - 4f; x <= around.X + 4f; x += Step)
        {
            for (var z = around.Z - 4f; z <= around.Z + 4f; z += Step)
            {
                yield return new Vector2(x, z);
            }
        }
    }

    /// <summary>Free floor for the first-time stand: the first aisle, or the walkway before its gondolas' ends.</summary>
    private static bool Clear(Vector2 p)
    {
        var inAisle = MathF.Abs(p.X - AisleMiddleX) <= AisleHalfWidth
            && p.Y >= StorePlan.GondolaStartZ && p.Y <= StorePlan.GondolaEndZ;
        var endCaps = StorePlan.GondolaStartZ - 0.35f - 0.3f;
        var walkway = p.Y <= endCaps - 0.45f && p.Y >= endCaps - 1.8f
            && p.X >= StorePlan.GondolaX(0) - 1f && p.X <= StorePlan.GondolaX(1) + 1f;
        return inAisle || walkway;
    }

    /// <summary>
    /// The ray meets the target first from a little above and below as well: the walker settles on the floor
    /// by a few centimetres once the run starts, and a ray that only grazes the target would pass to its neighbour.
    /// </summary>
    private static bool StillMeets(Box[] boxes, Vector3 origin, Vector3 direction, float reach, int target)
    {
        foreach (var lift in new[] { -Settle, Settle })
        {
            if (!Hits(boxes, origin + new Vector3(0f, lift, 0f), direction, reach, out var first, out _) || first != target)
            {
                return false;
            }
        }
        return true;
    }

    private const float Settle = 0.06f;

    private static Vector3 Direction(float yaw, float pitch) =>
        new(MathF.Cos(pitch) * MathF.Sin(yaw), -MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));

    private static bool Hits(Box[] boxes, Vector3 origin, Vector3 direction, float reach, out int first, out float nearest)
    {
        first = -1;
        nearest = reach;
        for (var i = 0; i < boxes.Length; i++)
        {
            if (boxes[i].Entry(origin, direction) is { } d && d <= nearest)
            {
                nearest = d;
                first = i;
            }
        }
        return first >= 0;
    }

    /// <summary>A rack place's box collider in its own frame.</summary>
    private readonly record struct Box(Transform Place, Vector3 Min, Vector3 Max)
    {
        public Vector3 Centre => Place.TransformPoint((Min + Max) * 0.5f);

        public static Box? Of(Transform place)
        {
            var box = place.GameObject.GetComponent<BoxCollider>();
            if (box is null)
            {
                return null;
            }
            var half = box.Size * 0.5f;
            return new Box(place, box.Center - half, box.Center + half);
        }

        /// <summary>How far along the ray it enters the box, or null when it misses.</summary>
        public float? Entry(Vector3 origin, Vector3 direction)
        {
            var o = Place.InverseTransformPoint(origin);
            var d = Place.InverseTransformDirection(direction);
            var near = 0f;
            var far = float.MaxValue;
            for (var axis = 0; axis < 3; axis++)
            {
                var oa = o[axis];
                var da = d[axis];
                if (MathF.Abs(da) < 1e-6f)
                {
                    if (oa < Min[axis] || oa > Max[axis])
                    {
                        return null;
                    }
                    continue;
                }
                var t1 = (Min[axis] - oa) / da;
                var t2 = (Max[axis] - oa) / da;
                near = MathF.Max(near, MathF.Min(t1, t2));
                far = MathF.Min(far, MathF.Max(t1, t2));
                if (near > far)
                {
                    return null;
                }
            }
            return near;
        }
    }
}

using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Tests.Year;

/// <summary>
/// A player with perfect aim at the keyboard: walks the character with W/A/S/D toward a point,
/// and drives the cart by holding W and steering with A/D until a point is reached.
/// </summary>
internal sealed class Autopilot(PlayerHands game)
{
    private static readonly KeyCode[] keys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    /// <summary>Runs each frame of a walk or drive (a panel to tap away).</summary>
    public Action? EachFrame { get; init; }

    public static void ReleaseAll()
    {
        foreach (var key in keys)
        {
            InputState.SetKey(key, false);
        }
    }

    /// <summary>
    /// Walks until within <paramref name="reach"/>, choosing the keys by what the screen shows: W where the
    /// camera looks, D to its right.
    /// </summary>
    public bool WalkTo(Transform walker, Vector3 target, float reach = 0.4f, float seconds = 30f, Func<bool>? stop = null)
    {
        try
        {
            for (var t = 0f; t < seconds; t += game.Input.FrameSeconds)
            {
                var d = target - walker.Position;
                d.Y = 0f;
                if (d.Length() <= reach || stop?.Invoke() == true)
                {
                    return true;
                }
                var (right, ahead) = OnScreen(Vector3.Normalize(d));
                InputState.SetKey(KeyCode.D, right > 0.3f);
                InputState.SetKey(KeyCode.A, right < -0.3f);
                InputState.SetKey(KeyCode.W, ahead > 0.3f);
                InputState.SetKey(KeyCode.S, ahead < -0.3f);
                EachFrame?.Invoke();
                game.Input.Frames();
            }
            return false;
        }
        finally
        {
            ReleaseAll();
        }
    }

    /// <summary>A way on the floor as the screen shows it: how far right and how far ahead.</summary>
    private static (float Right, float Ahead) OnScreen(Vector3 way)
    {
        var ahead = Camera.Main?.Transform.Forward ?? Vector3.UnitZ;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-6f)
        {
            return (way.X, way.Z);
        }
        ahead = Vector3.Normalize(ahead);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        return (Vector3.Dot(way, right), Vector3.Dot(way, ahead));
    }

    /// <summary>
    /// Drives the cart to a point: W held while roughly facing it, A or D to turn toward it; given
    /// the leg's start, it keeps to the line between them.
    /// Halts at checkpoints are waited out; a cart that makes no headway (a shopper in the way)
    /// backs off turning, then tries again. <paramref name="stop"/> ends the drive early.
    /// </summary>
    public bool DriveTo(Transform cart, Vector3 target, float reach = 0.8f, float seconds = 60f, Func<bool>? stop = null, Vector3? from = null)
    {
        try
        {
            var lastAt = cart.Position;
            var still = 0f;
            var tries = 0;
            for (var t = 0f; t < seconds; t += game.Input.FrameSeconds)
            {
                var d = target - cart.Position;
                d.Y = 0f;
                if (d.Length() <= reach || stop?.Invoke() == true)
                {
                    return true;
                }
                var moved = Vector3.Distance(cart.Position, lastAt) > 0.2f;
                still = moved || Bound || !Input.GetKey(KeyCode.W) ? 0f : still + game.Input.FrameSeconds;
                if (moved)
                {
                    lastAt = cart.Position;
                }
                if (still > 1.5f)
                {
                    BackOff(cart, ++tries <= 2 ? 0f : tries % 2 == 0 ? 1f : -1f, target);
                    still = 0f;
                    lastAt = cart.Position;
                    continue;
                }
                var forward = cart.Forward;
                forward.Y = 0f;
                var error = SignedAngle(forward, from is { } start ? Aim(start, target, cart.Position) - cart.Position : d);
                var steer = MathF.Abs(error) > 4f;
                var go = MathF.Abs(error) < 50f;
                // D turns the cart one way standing and the other way on the move, as the drive does
                var positiveTurn = error > 0f;
                InputState.SetKey(KeyCode.W, go);
                var wantD = steer && (go ? !positiveTurn : positiveTurn);
                InputState.SetKey(KeyCode.D, wantD);
                InputState.SetKey(KeyCode.A, steer && !wantD);
                EachFrame?.Invoke();
                game.Input.Frames();
            }
            return false;
        }
        finally
        {
            ReleaseAll();
        }
    }

    /// <summary>A point a little ahead along the leg from <paramref name="start"/>: the cart keeps to the leg's line.</summary>
    private static Vector3 Aim(Vector3 start, Vector3 end, Vector3 at)
    {
        var leg = end - start;
        leg.Y = 0f;
        var length = leg.Length();
        if (length < 0.01f)
        {
            return end;
        }
        var along = Math.Clamp(Vector3.Dot(at - start, leg / length), 0f, length);
        var ahead = along + 1.2f;
        var aim = ahead >= length ? end : start + (leg / length * ahead);
        aim.Y = at.Y;
        return aim;
    }

    /// <summary>
    /// Backs the cart off for a moment, then drives round what held it up: a metre to one side
    /// (<paramref name="side"/>) and two on toward <paramref name="target"/>.
    /// </summary>
    private void BackOff(Transform cart, float side, Vector3 target)
    {
        ReleaseAll();
        InputState.SetKey(KeyCode.S, true);
        for (var t = 0f; t < 0.8f; t += game.Input.FrameSeconds)
        {
            EachFrame?.Invoke();
            game.Input.Frames();
        }
        ReleaseAll();
        // a knocked-over shopper is cleared away after a moment: the first tries only wait for that
        for (var t = 0f; t < 1.5f; t += game.Input.FrameSeconds)
        {
            EachFrame?.Invoke();
            game.Input.Frames();
        }
        if (side == 0f)
        {
            return;
        }
        var toward = target - cart.Position;
        toward.Y = 0f;
        if (toward.Length() < 0.01f)
        {
            return;
        }
        toward = Vector3.Normalize(toward);
        var aside = cart.Position + (new Vector3(-toward.Z, 0f, toward.X) * side * 1.0f) + (toward * 1.2f);
        Steer(cart, aside, 0.4f, 3f);
    }

    /// <summary>A short plain drive toward a point, without the stall handling.</summary>
    private void Steer(Transform cart, Vector3 point, float reach, float seconds)
    {
        for (var t = 0f; t < seconds; t += game.Input.FrameSeconds)
        {
            var d = point - cart.Position;
            d.Y = 0f;
            if (d.Length() <= reach)
            {
                break;
            }
            var forward = cart.Forward;
            forward.Y = 0f;
            var error = SignedAngle(forward, d);
            var go = MathF.Abs(error) < 50f;
            var steer = MathF.Abs(error) > 4f;
            var wantD = steer && (go ? error <= 0f : error > 0f);
            InputState.SetKey(KeyCode.W, go);
            InputState.SetKey(KeyCode.D, wantD);
            InputState.SetKey(KeyCode.A, steer && !wantD);
            EachFrame?.Invoke();
            game.Input.Frames();
        }
        ReleaseAll();
    }

    /// <summary>The turn about +y (degrees) that brings <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        var d = (b - a) * 180f / MathF.PI;
        while (d > 180f)
        {
            d -= 360f;
        }
        while (d < -180f)
        {
            d += 360f;
        }
        return d;
    }

    public static bool Bound => LevelManager.Instance is { isItemBound: true };
}

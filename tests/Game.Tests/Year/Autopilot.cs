using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Year;

/// <summary>
/// A player with perfect aim at the keyboard: walks the character with W/A/S/D toward a point,
/// and drives the cart by holding W and steering with A/D until a point is reached.
/// </summary>
internal sealed class Autopilot(GameFlow game)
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

    /// <summary>Walks (the joystick's keys move along the world's axes) until within <paramref name="reach"/>.</summary>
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
                var dir = Vector3.Normalize(d);
                InputState.SetKey(KeyCode.D, dir.X > 0.3f);
                InputState.SetKey(KeyCode.A, dir.X < -0.3f);
                InputState.SetKey(KeyCode.W, dir.Z > 0.3f);
                InputState.SetKey(KeyCode.S, dir.Z < -0.3f);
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

    /// <summary>
    /// Drives the cart to a point: W held while roughly facing it, A or D to turn toward it.
    /// Halts at checkpoints are waited out; <paramref name="stop"/> ends the drive early.
    /// </summary>
    public bool DriveTo(Transform cart, Vector3 target, float reach = 0.8f, float seconds = 60f, Func<bool>? stop = null)
    {
        try
        {
            for (var t = 0f; t < seconds; t += game.Input.FrameSeconds)
            {
                var d = target - cart.Position;
                d.Y = 0f;
                if (d.Length() <= reach || stop?.Invoke() == true)
                {
                    return true;
                }
                var forward = cart.Forward;
                forward.Y = 0f;
                var error = SignedAngle(forward, d);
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

/*
 * Each Update takes the game clock's local time, has Angles turn it into three clockwise angles
 * and passes each to Turn, which skips an unassigned hand.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Core;

namespace MarketYear.Game.Level;

/// <summary>The store's wall clock: its hands show the machine's local time.</summary>
public class ClockAnimator : Behaviour
{
    public Transform? hours;
    public Transform? minutes;
    public Transform? seconds;
    public bool analog;

    protected override void Update()
    {
        var now = GameClock.UtcNow.ToLocalTime().DateTime;
        var (h, m, s) = Angles(now, analog);
        Turn(hours, h);
        Turn(minutes, m);
        Turn(seconds, s);
    }

    /// <summary>The three hands' angles, clockwise from twelve: continuous when analog, jumping otherwise.</summary>
    public static (float Hours, float Minutes, float Seconds) Angles(DateTime time, bool analog)
    {
        if (analog)
        {
            var elapsed = time.TimeOfDay;
            // At 3:30 the hour hand stands at 3.5 * 30 = 105 degrees here, against 90 in the
            // jumping form.
            return ((float)(elapsed.TotalHours * 30d), (float)(elapsed.TotalMinutes * 6d), (float)(elapsed.TotalSeconds * 6d));
        }
        return (time.Hour * 30f, time.Minute * 6f, time.Second * 6f);
    }

    private static void Turn(Transform? hand, float degrees)
    {
        if (hand is not null)
        {
            // The angle is negated because a positive turn about z runs against the clockwise
            // angles, and converted because the quaternion takes radians.
            hand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
        }
    }
}

/*
 * OneTouch.Track updates both positions by reference and returns true on the lift, when Report
 * classifies the stroke.
 */
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Logs one-finger clicks and horizontal swipes; vertical swipes are ignored.</summary>
public class SwipeController : Behaviour
{
    public Vector3 FirstPosition;
    public Vector3 LastPosition;
    public float dragAmount;

    protected override void Update()
    {
        if (OneTouch.Track(ref FirstPosition, ref LastPosition))
        {
            Report();
        }
    }

    private void Report()
    {
        var dx = LastPosition.X - FirstPosition.X;
        var dy = LastPosition.Y - FirstPosition.Y;
        // Width is tested first: with dragAmount 50, dx 30 is a click whatever dy is, and dx 80
        // with dy 100 logs nothing.
        if (MathF.Abs(dx) <= dragAmount)
        {
            Debug.Log("Click Done");
        }
        else if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            Debug.Log(dx > 0 ? "Right Swipe" : "Left Swipe");
        }
    }
}

/*
 * Each DoUpdate hands both points to OneTouch.Track by reference, and when that returns true,
 * Finish compares them and invokes at most one callback.
 */
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>A one-finger swipe and tap detector; its owner calls <see cref="DoUpdate"/> once a frame.</summary>
public sealed class ZulTouchControl
{
    public Vector3 _fp;
    public Vector3 _lp;
    public float _dragDistance;

    public Action? OnSwipeLeft;
    public Action? OnSwipeRight;
    public Action? OnSwipeUP;
    public Action? OnSwipeDown;
    public Action? OnTap;

    public static ZulTouchControl Init(float dragDistance) => new() { _dragDistance = dragDistance };

    public void DoUpdate()
    {
        if (OneTouch.Track(ref _fp, ref _lp))
        {
            Finish();
        }
    }

    private void Finish()
    {
        var dx = _lp.X - _fp.X;
        var dy = _lp.Y - _fp.Y;
        // The comparison is strict: with a distance of 50, a move of exactly (50, 50) still counts
        // as a tap.
        if (MathF.Abs(dx) > _dragDistance || MathF.Abs(dy) > _dragDistance)
        {
            // A tie goes to the vertical, so dx = dy = 60 invokes OnSwipeUP.
            if (MathF.Abs(dx) > MathF.Abs(dy))
            {
                (dx > 0 ? OnSwipeRight : OnSwipeLeft)?.Invoke();
            }
            else
            {
                (dy > 0 ? OnSwipeUP : OnSwipeDown)?.Invoke();
            }
            return;
        }
        OnTap?.Invoke();
        Debug.Log("Tap");
    }
}

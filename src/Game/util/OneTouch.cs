using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Follows a lone touch from press to lift, the part both swipe detectors share.</summary>
internal static class OneTouch
{
    /// <summary>Keeps where the lone touch began and where it is now; true on the frame it lifts.</summary>
    public static bool Track(ref Vector3 first, ref Vector3 last)
    {
        if (Input.TouchCount != 1)
        {
            return false;
        }
        var touch = Input.GetTouch(0);
        var at = new Vector3(touch.Position, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                first = at;
                last = at;
                return false;
            case TouchPhase.Moved:
                last = at;
                return false;
            case TouchPhase.Ended:
                last = at;
                return true;
            default:
                return false;
        }
    }
}

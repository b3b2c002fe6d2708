/*
 * Builds tweens from a getter, a setter and a matching blend function, and finds listed ones by
 * their target. The creating methods end in Register, which puts the tween in the TweenSystem's
 * list. The operations on a target go through ForTarget, which applies an action to each matching
 * active tween and counts them; with no system they do nothing and return 0.
 */
using System.Numerics;

namespace MarketYear.Engine.Tweening;

/// <summary>Makes and finds tweens of the running loop. Tweens made here start playing on the next frame.</summary>
public static class Tweens
{
    private static readonly Func<float, float, float, float> lerpFloat = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector2, Vector2, float, Vector2> lerpVector2 = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector3, Vector3, float, Vector3> lerpVector3 = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Color, Color, float, Color> lerpColor = static (a, b, t) =>
        new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    /// <summary>
    /// Slerp takes the shorter arc, so a 270 degree turn runs as 90 degrees the other way.
    /// </summary>
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> slerpRotation = static (a, b, t) => Quaternion.Slerp(a, b, t);

    /// <summary>Rounds every axis to whole units.</summary>
    public static readonly Func<Vector3, Vector3> SnapVector3 = static v => new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    public static readonly Func<Vector2, Vector2> SnapVector2 = static v => new Vector2(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>
    /// The addition serves SetRelative: starting at 10 with an end of 5, the tween runs to 15.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener<float>(getter, setter, end, duration, lerpFloat, static (a, b) => a + b));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Tweener<Vector2>(getter, setter, end, duration, lerpVector2, static (a, b) => a + b));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new Tweener<Vector3>(getter, setter, end, duration, lerpVector3, static (a, b) => a + b));

    /// <summary>
    /// No addition is passed, so turning on SetRelative for a colour tween throws
    /// InvalidOperationException.
    /// </summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new Tweener<Color>(getter, setter, end, duration, lerpColor));

    /// <summary>
    /// The product b * a applies the start rotation first and the end after it, so a relative turn
    /// is about the fixed axes, not the already turned ones.
    /// </summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Register(new Tweener<Quaternion>(getter, setter, end, duration, slerpRotation, static (a, b) => b * a));

    /// <summary>A tween of nothing but time: a delay with callbacks.</summary>
    public static Tweener<float> Delay(float seconds, Action onComplete)
    {
        // Gives the tween something to write; nothing else reads it, so only the elapsed time
        // matters.
        var t = 0f;
        var tween = To(() => t, v => t = v, 1f, seconds);
        tween.OnComplete(onComplete);
        return tween;
    }

    /// <summary>An empty sequence to append to; it plays from the next frame.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    private static T Register<T>(T tween) where T : Tween
    {
        TweenSystem.Require().Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => ForTarget(target, t => t.Kill(complete));

    public static int Pause(object target) => ForTarget(target, static t => t.Pause());

    public static int Play(object target) => ForTarget(target, static t => t.Play());

    public static int Restart(object target) => ForTarget(target, static t => t.Restart());

    public static int Complete(object target) => ForTarget(target, static t => t.Complete());

    /// <summary>
    /// Tests IsPlaying where ForTarget tests IsActive, so false here does not mean that Kill would
    /// find nothing.
    /// </summary>
    public static bool IsTweening(object target)
    {
        var system = TweenSystem.Current;
        if (system is null)
        {
            return false;
        }
        foreach (var t in system.All)
        {
            if (t is { IsPlaying: true } && Equals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    public static void KillAll(bool complete = false)
    {
        var system = TweenSystem.Current;
        if (system is null)
        {
            return;
        }
        // Copied because a callback run by Kill may add tweens, and changing a list while
        // enumerating it throws. Slots emptied by Adopt stay null until the next compaction, hence
        // the null check.
        foreach (var t in system.All.ToArray())
        {
            t?.Kill(complete);
        }
    }

    private static int ForTarget(object target, Action<Tween> action)
    {
        // A null target would equal the Target of every tween that has none, and the action would
        // hit them all.
        ArgumentNullException.ThrowIfNull(target);
        var system = TweenSystem.Current;
        if (system is null)
        {
            return 0;
        }
        var n = 0;
        foreach (var t in system.All.ToArray())
        {
            if (t is { IsActive: true } && Equals(t.Target, target))
            {
                action(t);
                // Counts matches, not changes: pausing an already paused tween still adds one.
                n++;
            }
        }
        return n;
    }
}

/*
 * Builds tweens by handing Tweens.To a getter, a setter, an end value and a duration. The getter
 * and setter are closures over the component, so the tween reads and writes it live. Target then
 * tags the tween with that component, which also lets Tween.Tick kill the tween once a target that
 * is an EngineObject is no longer alive. The typed tween is returned, so callers such as
 * TweenAnimation can still call SetRelative on it.
 */
using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tweening;

/// <summary>Tweens of transforms and UI pieces; each tween's target is the tweened component, for <see cref="Tweens.Kill(object, bool)"/>.</summary>
public static class TweenExtensions
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Snap(Target(Tweens.To(() => t.Position, v => t.Position = v, end, duration), t), snapping);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Snap(Target(Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t), snapping);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Target(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns to the world rotation of these Euler angles (degrees) the short way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 eulerEnd, float duration) =>
        Target(Tweens.To(() => t.Rotation, v => t.Rotation = v, EulerAngles.ToQuaternion(eulerEnd), duration), t);

    /// <summary>
    /// The angles become a quaternion once, at the call, so whole turns are lost: 360 degrees is
    /// the same orientation as 0. TweenLocalRotateBy keeps them.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 eulerEnd, float duration) =>
        Target(Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, EulerAngles.ToQuaternion(eulerEnd), duration), t);

    /// <summary>Spins the local Euler angles by <paramref name="eulerBy"/> degrees (full turns included).</summary>
    public static Tweener<Vector3> TweenLocalRotateBy(this Transform t, Vector3 eulerBy, float duration)
    {
        // Captured when the method is called, not when the tween starts, so a turn made during a
        // delay is overwritten by the first sample.
        var start = t.LocalRotation;
        // The tweened value is the angle offset, from zero to eulerBy, and each sample is applied
        // to the fixed start, so nothing accumulates. With 360 degrees about one axis, an eased
        // progress of 0.5 gives start turned by 180.
        var tween = Tweens.To(() => Vector3.Zero, v => t.LocalRotation = start * EulerAngles.ToQuaternion(v), eulerBy, duration);
        return Target(tween, t);
    }

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform r, Vector2 end, float duration, bool snapping = false)
    {
        var tween = Target(Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration), r);
        // Done inline because Snap takes only Vector3 tweens.
        return snapping ? tween.SetSnapping(Tweens.SnapVector2) : tween;
    }

    public static Tweener<Vector2> TweenSize(this RectTransform r, Vector2 end, float duration) =>
        Target(Tweens.To(() => r.SizeDelta, v => r.SizeDelta = v, end, duration), r);

    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Target(Tweens.To(() => g.Alpha, v => g.Alpha = v, alpha, duration), g);

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Target(Tweens.To(() => g.Color, v => g.Color = v, end, duration), g);

    public static Tweener<float> TweenFade(this CanvasGroup g, float alpha, float duration) =>
        Target(Tweens.To(() => g.Alpha, v => g.Alpha = v, alpha, duration), g);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Target(Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration), image);

    public static Tweener<float> TweenValue(this Slider slider, float end, float duration) =>
        Target(Tweens.To(() => slider.Value, v => slider.Value = v, end, duration), slider);

    /// <summary>
    /// SetTarget returns the base Tween, so the argument is returned instead to keep its Tweener
    /// type for further chaining.
    /// </summary>
    private static Tweener<T> Target<T>(Tweener<T> tween, object target)
    {
        tween.SetTarget(target);
        return tween;
    }

    private static Tweener<Vector3> Snap(Tweener<Vector3> tween, bool snapping) => snapping ? tween.SetSnapping(Tweens.SnapVector3) : tween;
}

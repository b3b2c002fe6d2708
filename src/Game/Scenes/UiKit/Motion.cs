using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;

namespace MarketYear.Game.Scenes;

/// <summary>The menus' UI tweeners, set up as the screens want them; <c>play</c> false leaves one waiting to be played.</summary>
public static class Motion
{
    /// <summary>A pop-in: scales from <paramref name="from"/> to full size with a little overshoot.</summary>
    public static TweenScale PopIn(Component target, float duration = 0.35f, float from = 0.6f, bool play = true)
    {
        var tween = target.GameObject.AddComponent<TweenScale>();
        tween.From = new Vector3(from, from, 1f);
        tween.To = Vector3.One;
        tween.Duration = duration;
        tween.Method = Ease.OutBack;
        tween.Enabled = play;
        return tween;
    }

    /// <summary>A pulse between full size and <paramref name="to"/>, back and forth.</summary>
    public static TweenScale Pulse(Component target, float to = 1.08f, float duration = 0.6f, bool play = true)
    {
        var tween = target.GameObject.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(to, to, 1f);
        tween.Duration = duration;
        tween.Style = TweenStyle.PingPong;
        tween.Method = Ease.InOutSine;
        tween.Enabled = play;
        return tween;
    }

    /// <summary>A rock about the screen's axis between ±<paramref name="degrees"/>.</summary>
    public static TweenRotation Rock(Component target, float degrees = 3f, float duration = 1.2f, bool play = true)
    {
        var tween = target.GameObject.AddComponent<TweenRotation>();
        tween.From = new Vector3(0f, 0f, -degrees);
        tween.To = new Vector3(0f, 0f, degrees);
        tween.Duration = duration;
        tween.Style = TweenStyle.PingPong;
        tween.Method = Ease.InOutSine;
        tween.Enabled = play;
        return tween;
    }

    /// <summary>A shake: a quick wobble about the screen's axis, played once.</summary>
    public static TweenRotation Wobble(Component target, float degrees = 8f, float duration = 0.12f, bool play = false)
    {
        var tween = target.GameObject.AddComponent<TweenRotation>();
        tween.From = new Vector3(0f, 0f, -degrees);
        tween.To = new Vector3(0f, 0f, degrees);
        tween.Duration = duration;
        tween.Style = TweenStyle.PingPong;
        tween.Enabled = play;
        return tween;
    }

    public static TweenAlpha FadeIn(Component target, float duration = 0.3f, bool play = true)
    {
        var tween = target.GameObject.AddComponent<TweenAlpha>();
        tween.From = 0f;
        tween.To = 1f;
        tween.Duration = duration;
        tween.IncludeChildren = true;
        tween.Enabled = play;
        return tween;
    }

    /// <summary>A slide in from an offset to where the element stands.</summary>
    public static TweenPosition SlideIn(Component target, Vector3 offset, float duration = 0.35f, bool play = true)
    {
        var tween = target.GameObject.AddComponent<TweenPosition>();
        var at = target.Transform.LocalPosition;
        tween.From = at + offset;
        tween.To = at;
        tween.Duration = duration;
        tween.Method = Ease.OutCubic;
        tween.Enabled = play;
        return tween;
    }
}

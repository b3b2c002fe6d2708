namespace MarketYear.Engine.Tweening;

public enum TweenAnimationKind
{
    /// <summary>World position to <see cref="TweenAnimation.EndValue"/>.</summary>
    Move,
    LocalMove,

    /// <summary>A UI element's anchored position to the X and Y of the end value.</summary>
    AnchorPos,

    /// <summary>Local scale to the end value.</summary>
    Scale,

    /// <summary>Local Euler angles by the end value, full turns included.</summary>
    RotateBy,

    /// <summary>The alpha of the object's canvas group or graphic to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fade,

    /// <summary>The object's graphic colour to <see cref="TweenAnimation.EndColor"/>.</summary>
    Color,

    /// <summary>The object's image fill to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fill,
}

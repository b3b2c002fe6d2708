namespace MarketYear.Engine.Tweening;

/// <summary>A tween or a callback at a time of a sequence.</summary>
internal readonly record struct SequenceItem(float Start, Tween? Tween, Action? Callback);

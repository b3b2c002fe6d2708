/*
 * Encodes a direction as a sign; the default, 0, is neither member.
 */
namespace MarketYear.Engine.Tweening;

public enum TweenDirection
{
    Reverse = -1,
    Forward = 1,
}

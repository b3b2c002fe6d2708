using MarketYear.Engine;

namespace MarketYear.Game.Core;

/// <summary>
/// The one rule for every money counter (wallet, month budgets, the level's account and hand):
/// sums stop at the int32 limits instead of wrapping, and a negative amount is refused with a log line.
/// </summary>
public static class Money
{
    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held at the int32 limits.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary><paramref name="balance"/> minus <paramref name="amount"/>, held at the int32 limits.</summary>
    public static int Subtract(int balance, int amount) => (int)Math.Clamp((long)balance - amount, int.MinValue, int.MaxValue);

    /// <summary>True (and logged) when <paramref name="amount"/> is negative, so <paramref name="operation"/> does nothing.</summary>
    public static bool Refused(string operation, int amount)
    {
        if (amount >= 0)
        {
            return false;
        }
        Debug.LogWarning($"{operation} refused a negative amount ({amount})");
        return true;
    }
}

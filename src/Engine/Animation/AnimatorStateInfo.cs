/*
 * Holds one state's values immutably; names match by exact, case-sensitive comparison.
 */
namespace MarketYear.Engine;

public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

namespace MarketYear.Engine;

/// <summary>Scratch lists for hierarchy walks, so activating or destroying objects allocates nothing once warm.</summary>
internal static class ListPool<T>
{
    private static readonly Stack<List<T>> free = new();

    public static List<T> Rent() => free.Count > 0 ? free.Pop() : new List<T>(16);

    public static void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}

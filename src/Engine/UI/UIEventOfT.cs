/*
 * Adding or removing a listener replaces the array instead of changing it, so an Invoke under way
 * goes on with the array it took at its start.
 */
namespace MarketYear.Engine.UI;

/// <summary>A <see cref="UIEvent"/> that passes a value (a slider's value, a field's text).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // With [A, B, C], removing B finds index 1, copies A, then moves one item (3 - 1 - 1) from
        // index 2 to 1.
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>
    /// A listener added twice is called twice, and one that throws stops those after it.
    /// </summary>
    public void Invoke(T value)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            current[i](value);
        }
    }
}

/*
 * Callers name a handler interface and pass a delegate that calls it, such as the ones stored
 * here. GetHandler finds the nearest object that can respond, Execute calls the matching
 * components on one object, and ExecuteHierarchy joins the two. A component counts only while Runs
 * accepts it, which is checked again right before each call.
 */
namespace MarketYear.Engine.UI;

/// <summary>
/// Delivers a UI event to every running component of an object that handles it, or to the nearest
/// object up the hierarchy that has one (a press on a button's label reaches the button).
/// </summary>
internal static class UIHandlers
{
    /// <summary>
    /// The delegates are kept in static fields and capture nothing, so sending an event creates no
    /// new one.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so being alive is enough.
    /// </summary>
    private static bool Runs(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);

    public static bool Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var any = false;
        var list = go.ComponentList;
        var count = list.Count;
        // A handler may add or remove components. The count taken before the loop keeps newly
        // added ones out of this event, and the check against list.Count keeps the index valid
        // when the list shrinks.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is T handler && Runs(list[i]))
            {
                any = true;
                call(handler, data);
            }
        }
        return any;
    }

    /// <summary>
    /// For events without pointer data; true when at least one handler was called.
    /// </summary>
    public static bool Execute<T>(GameObject go, Action<T> call) where T : class
    {
        var any = false;
        var list = go.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is T handler && Runs(list[i]))
            {
                any = true;
                call(handler);
            }
        }
        return any;
    }

    /// <summary>The first object from <paramref name="go"/> upwards with a running handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetHandler<T>(GameObject go) where T : class
    {
        // Starts at the object itself, so its own handler comes before a parent's.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T && Runs(list[i]))
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Only the nearest object with a handler gets the event; its ancestors do not. That object is
    /// returned, or null when there was none, so the caller knows who received it.
    /// </summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetHandler<T>(go);
        if (target is not null)
        {
            Execute(target, data, call);
        }
        return target;
    }

    /// <summary>Offers an arrow press to the selected object's move handlers; true when one kept it.</summary>
    public static bool ExecuteMove(GameObject go, MoveDirection direction)
    {
        var kept = false;
        var list = go.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is IMoveHandler handler && Runs(list[i]))
            {
                // The |= operator does not short-circuit, so later handlers still get the move
                // after one has kept it.
                kept |= handler.OnMove(direction);
            }
        }
        return kept;
    }
}

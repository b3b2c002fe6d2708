namespace MarketYear.Engine.UI;

/// <summary>
/// Fades, locks or lets clicks through a whole panel: its alpha multiplies everything drawn below
/// it, <see cref="Interactable"/> false makes every control below ignore input, and
/// <see cref="BlocksRaycasts"/> false lets pointer events pass through to what is behind.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField]
    private float alpha = 1f;
    [SerializeField]
    private bool interactable = true;
    [SerializeField]
    private bool blocksRaycasts = true;
    [SerializeField]
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>Groups above this one no longer apply below it.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => ignoreParentGroups = value;
    }

    /// <summary>True when no enabled group at or above <paramref name="go"/> forbids interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }
                    if (g.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }
}

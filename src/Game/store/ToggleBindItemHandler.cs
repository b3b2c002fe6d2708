/*
 * Keeps the cart's bound state in one flag and tells subscribers when it flips. ToggleBindItem
 * changes the flag first and raises the matching event last, so a handler such as checkpoints
 * already sees the new state. Showing or hiding the button is separate and leaves the flag alone.
 */
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

public delegate void BindItem();

/// <summary>
/// The bind toggle of the route run and the hub of its two events: the cart is bound while a
/// checkpoint's product is loaded and released after.
/// </summary>
public class ToggleBindItemHandler : Behaviour
{
    public static ToggleBindItemHandler? Instance;

    /// <summary>
    /// Static events outlive the component, so a subscriber has to remove itself, as checkpoints
    /// does in OnDisable.
    /// </summary>
    public static event BindItem? OnBindItemEvent;
    public static event BindItem? OnUnBindItemEvent;

    /// <summary>
    /// True means the cart is free and the next toggle binds it; false means it is bound.
    /// </summary>
    public bool bindItemPurchase = true;
    public Image? buttonImage;
    public UITweener? tweener;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        buttonImage = GetComponent<Image>();
        tweener = GetComponent<UITweener>();
    }

    protected override void Start()
    {
        bindItemPurchase = true;
        SetImage(false);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake must not clear the reference to the surviving instance.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void ToggleBindItem()
    {
        if (bindItemPurchase)
        {
            if (tweener is not null)
            {
                tweener.Enabled = false;
            }
            bindItemPurchase = false;
            if (Transform.ChildCount > 0)
            {
                Transform.GetChild(0).GameObject.SetActive(false);
            }
            OnBindItemEvent?.Invoke();
            return;
        }
        tweener?.ResetToBeginning();
        tweener?.PlayForward();
        bindItemPurchase = true;
        OnUnBindItemEvent?.Invoke();
    }

    public void EnableToggleButton()
    {
        SetImage(true);
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(true);
        }
    }

    public void DisableToggleButton() => SetImage(false);

    private void SetImage(bool shown)
    {
        if (buttonImage is not null)
        {
            buttonImage.Enabled = shown;
        }
    }

    static ToggleBindItemHandler() => StaticResets.Register(ResetStatics);

    /// <summary>
    /// Setting the events to null drops all their subscribers at once.
    /// </summary>
    internal static void ResetStatics()
    {
        Instance = null;
        OnBindItemEvent = null;
        OnUnBindItemEvent = null;
    }
}

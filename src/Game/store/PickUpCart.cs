/*
 * Listens to the cart's bind and unbind events only while enabled, and routes both through Show,
 * which switches the image and the first child together.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>A screen marker on an image that hides while the cart is bound at a checkpoint.</summary>
public class PickUpCart : Behaviour
{
    private Image? image;

    protected override void OnEnable()
    {
        image ??= GetComponent<Image>();
        ToggleBindItemHandler.OnBindItemEvent += BindItem;
        ToggleBindItemHandler.OnUnBindItemEvent += UnBindItem;
    }

    protected override void OnDisable()
    {
        ToggleBindItemHandler.OnBindItemEvent -= BindItem;
        ToggleBindItemHandler.OnUnBindItemEvent -= UnBindItem;
    }

    public void BindItem() => Show(false);

    public void UnBindItem() => Show(true);

    private void Show(bool shown)
    {
        if (image is not null)
        {
            // Switches the component, not this object: deactivating the object would run OnDisable
            // and drop the subscription that brings the marker back.
            image.Enabled = shown;
        }
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(shown);
        }
    }
}

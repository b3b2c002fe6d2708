using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Util;

/// <summary>
/// Fills (or drains) an image: by frames over <see cref="duration"/> while <see cref="fillImage"/>
/// is set, or by a repeating timer of 0.01 s steps through <see cref="StartFilling"/>.
/// </summary>
public class FilImage : Behaviour
{
    public float fillRate = 5f;
    public Image? imageToFill;
    public bool ifFillImage = true;
    public UIEvent onFill = new();
    public float amountToFill;
    public float lerpIncrementor;
    public float duration = 0.1f;
    public bool fillImage = true;

    private float StartValue => ifFillImage ? 0f : 1f;

    protected override void OnEnable() => fillImage = true;

    protected override void OnDisable()
    {
        SetFill(StartValue);
        lerpIncrementor = 0f;
        fillImage = false;
    }

    protected override void Update()
    {
        if (!fillImage || imageToFill is null)
        {
            return;
        }
        // the physics step in real time, as the original counts it, not the frame time
        lerpIncrementor += Time.FixedDeltaTime / duration;
        var amount = ifFillImage ? Mathf.Lerp(0f, 1f, lerpIncrementor) : Mathf.Lerp(1f, 0f, lerpIncrementor);
        SetFill(amount);
        if (ifFillImage ? amount >= 0.99f : amount <= 0.01f)
        {
            SetFill(ifFillImage ? 1f : 0f);
            onFill.Invoke();
            fillImage = false;
        }
    }

    public void StartFilling()
    {
        SetFill(StartValue);
        amountToFill = 1f / (fillRate * 100f);
        InvokeRepeating(nameof(FillImage), 0.01f, 0.01f);
    }

    public void ResetFilling()
    {
        CancelInvoke(nameof(FillImage));
        SetFill(StartValue);
    }

    public void FillImage()
    {
        if (imageToFill is null)
        {
            return;
        }
        var amount = imageToFill.FillAmount + (ifFillImage ? amountToFill : -amountToFill);
        SetFill(amount);
        if (ifFillImage ? amount >= 1f : amount <= 0f)
        {
            onFill.Invoke();
            CancelInvoke(nameof(FillImage));
        }
    }

    private void SetFill(float amount)
    {
        if (imageToFill is not null)
        {
            imageToFill.FillAmount = amount;
        }
    }
}

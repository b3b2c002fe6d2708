namespace MarketYear.Engine.Bench;

/// <summary>A second override, so the plain loop's call site is not monomorphic either.</summary>
internal sealed class OtherPlainTick : PlainBase
{
    public int Value;
    public float Sum;

    public override void Update()
    {
        Value += 2;
        Sum += Time.DeltaTime * 0.25f;
    }
}

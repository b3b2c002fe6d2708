/*
 * Supplies half of the plain loop's calls with Tick's arithmetic.
 */
namespace MarketYear.Engine.Bench;

internal sealed class PlainTick : PlainBase
{
    public int Value;
    public float Sum;

    public override void Update()
    {
        Value++;
        Sum += Time.DeltaTime * 0.5f;
    }
}

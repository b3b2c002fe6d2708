namespace MarketYear.Engine.Bench;

/// <summary>A behaviour with a small Update: a counter and a little float work.</summary>
internal sealed class Tick : Behaviour
{
    public int Value;
    public float Sum;

    protected override void Update()
    {
        Value++;
        Sum += Time.DeltaTime * 0.5f;
    }
}

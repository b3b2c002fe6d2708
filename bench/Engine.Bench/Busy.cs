using System.Collections;

namespace MarketYear.Engine.Bench;

/// <summary>A behaviour that also keeps a routine and a repeating deferred call going, to cover those phases.</summary>
internal sealed class Busy : Behaviour
{
    private static readonly WaitForSeconds shortWait = new(0.05f);

    public int Value;
    public int Pings;

    protected override void Start()
    {
        StartCoroutine(Spin());
        InvokeRepeating(nameof(Ping), 0f, 0.1f);
    }

    protected override void Update() => Value++;

    protected override void FixedUpdate() => Value--;

    private void Ping() => Pings++;

    private IEnumerator Spin()
    {
        while (true)
        {
            yield return null;
            yield return shortWait;
            Value++;
        }
    }
}

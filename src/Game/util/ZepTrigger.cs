using MarketYear.Engine;

namespace ZulKit;

/// <summary>Passes its object's trigger contacts to the callbacks registered through <see cref="ZulTrigger"/>.</summary>
public class ZepTrigger : Behaviour
{
    public Action<Collider>? enter;
    public Action<Collider>? stay;
    public Action<Collider>? exit;

    protected override void OnTriggerEnter(Collider other) => enter?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => stay?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => exit?.Invoke(other);
}

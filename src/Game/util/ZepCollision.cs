using MarketYear.Engine;

namespace ZulKit;

/// <summary>Passes its object's contacts to the callbacks registered through <see cref="ZulCollision"/>.</summary>
public class ZepCollision : Behaviour
{
    public Action<Collision>? enter;
    public Action<Collision>? stay;
    public Action<Collision>? exit;

    protected override void OnCollisionEnter(Collision collision) => enter?.Invoke(collision);

    protected override void OnCollisionStay(Collision collision) => stay?.Invoke(collision);

    protected override void OnCollisionExit(Collision collision) => exit?.Invoke(collision);
}

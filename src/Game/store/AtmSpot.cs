using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>The floor spot before a cash machine: the player's touch opens the machine.</summary>
public class AtmSpot : Behaviour
{
    public const string CustomerTag = "customer";

    /// <summary>Where the player stands while at the machine.</summary>
    public Transform? CharacterChekoutPos;

    /// <summary>Where the close-up camera looks from while the player takes cash here.</summary>
    public Transform? CameraPoint;

    protected override void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    public void Touched(GameObject other)
    {
        var manager = GameManager.Instance;
        if (!manager || (!other.CompareTag(CustomerTag) && !other.Transform.Root.GameObject.CompareTag(CustomerTag)))
        {
            return;
        }
        GameManager.Show(manager!.ToturialParent, false);
        if (manager.joystick && manager.OriginalParent)
        {
            manager.joystick!.Transform.SetParent(manager.OriginalParent, true);
        }
        GameManager.Show(manager.joysticktoturialtext, false);
        GameManager.Show(manager.joystickarrow, false);
        if (manager.player)
        {
            if (CharacterChekoutPos)
            {
                manager.player!.Transform.Position = CharacterChekoutPos!.Position;
            }
            manager.player!.SetActive(false);
        }
        GameManager.Show(manager.ATMMenu, true);
        if (manager.runsClock)
        {
            manager.TakeCashAt(CharacterChekoutPos, CameraPoint);
        }
    }
}

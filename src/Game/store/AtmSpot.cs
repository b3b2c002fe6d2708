using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// The floor spot before a cash machine: the player's touch opens the machine. One visit opens it once:
/// the walker comes back from the machine at <see cref="LeavePoint"/>, outside the spot with its back to
/// the machine, and the spot opens again only once that walker has been out of it and walks in anew.
/// </summary>
public class AtmSpot : Behaviour
{
    public const string CustomerTag = "customer";

    /// <summary>How far outside the spot's box a body's pivot must be to count as having left it.</summary>
    public const float LeaveMargin = 0.5f;

    /// <summary>Where the player stands while at the machine.</summary>
    public Transform? CharacterChekoutPos;

    /// <summary>Where the close-up camera looks from while the player takes cash here.</summary>
    public Transform? CameraPoint;

    /// <summary>Where the walker stands when it leaves the machine: outside the spot, facing away.</summary>
    public Transform? LeavePoint;

    private GameObject? visitor;

    /// <summary>The walker of the last visit, until it has left the spot.</summary>
    public bool Waiting => visitor is not null;

    protected override void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    public void Touched(GameObject other)
    {
        var manager = GameManager.Instance;
        if (!manager || visitor is not null || (!other.CompareTag(CustomerTag) && !other.Transform.Root.GameObject.CompareTag(CustomerTag)))
        {
            return;
        }
        if (manager!.ATMMenu is { ActiveSelf: true })
        {
            return;
        }
        GameManager.Show(manager.ToturialParent, false);
        if (manager.joystick && manager.OriginalParent)
        {
            manager.joystick!.Transform.SetParent(manager.OriginalParent, true);
        }
        GameManager.Show(manager.joysticktoturialtext, false);
        GameManager.Show(manager.joystickarrow, false);
        if (manager.player)
        {
            visitor = manager.player;
            // hidden while the figure takes cash; it comes back where it leaves from, not inside the spot
            var back = LeavePoint ?? CharacterChekoutPos;
            if (back)
            {
                manager.player!.Transform.Position = back!.Position;
                if (LeavePoint)
                {
                    manager.player.Transform.Rotation = LeavePoint!.Rotation;
                }
            }
            manager.player!.SetActive(false);
        }
        GameManager.Show(manager.ATMMenu, true);
        if (manager.runsClock)
        {
            manager.TakeCashAt(CharacterChekoutPos, CameraPoint);
        }
    }

    protected override void Update()
    {
        if (visitor is null || GameManager.Instance is { ATMMenu.ActiveSelf: true })
        {
            return;
        }
        if (!visitor || !visitor.ActiveInHierarchy || Outside(Transform, GetComponent<BoxCollider>(), visitor.Transform.Position, LeaveMargin))
        {
            visitor = null;
        }
    }

    /// <summary>True when <paramref name="point"/> lies outside the spot's box grown by <paramref name="margin"/> (height aside).</summary>
    public static bool Outside(Transform spot, BoxCollider? box, Vector3 point, float margin)
    {
        var half = (box?.Size ?? Vector3.One) * 0.5f;
        var local = spot.InverseTransformPoint(point) - (box?.Center ?? Vector3.Zero);
        return MathF.Abs(local.X) > half.X + margin || MathF.Abs(local.Z) > half.Z + margin;
    }
}

using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// Keys (W/S/A/D or arrows) and the left stick feed the cart's drive through the same
/// <see cref="TankMovement.Movement"/> and <see cref="TankMovement.Turning"/> the on-screen buttons
/// call. It only writes while the cart controls are shown and the cart is not halted at a
/// checkpoint, and lets go once, so a held screen button is not undone by an idle keyboard.
/// </summary>
public class CartDriveInput : Behaviour
{
    private const float StickDeadZone = 0.4f;

    public TankMovement? tank;
    public GameObject? cartControls;

    private bool driving;
    private bool turning;

    protected override void Update()
    {
        if (tank is null || !tank.IsActiveAndEnabled || cartControls is not { ActiveInHierarchy: true })
        {
            return;
        }
        // a cart halted at a checkpoint waits for its load whatever is held
        if (Level.LevelManager.Instance is { isItemBound: true })
        {
            driving = false;
            turning = false;
            return;
        }
        var stick = Input.LeftStick;
        var move = Axis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow, stick.Y);
        var turn = Axis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow, stick.X);
        if (move != 0 || driving)
        {
            tank.Movement(move);
            driving = move != 0;
        }
        if (turn != 0 || turning)
        {
            tank.Turning(turn);
            turning = turn != 0;
        }
    }

    private static int Axis(KeyCode plus, KeyCode plus2, KeyCode minus, KeyCode minus2, float stick)
    {
        var value = 0;
        if (Input.GetKey(plus) || Input.GetKey(plus2) || stick > StickDeadZone)
        {
            value++;
        }
        if (Input.GetKey(minus) || Input.GetKey(minus2) || stick < -StickDeadZone)
        {
            value--;
        }
        return value;
    }
}

using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Util;

namespace MarketYear.Game.Store;

/// <summary>
/// The route screen's way to the cash machine: the distance to the nearer machine, an arrow turned
/// toward it as the camera sees it, and what the month's account still holds. It shows, on foot or in
/// the cart, while there is cash left to draw (the cash desk takes the month only once it is all drawn),
/// and hides once it is all drawn and while the machine is up.
/// </summary>
public class AtmReadout : Behaviour
{
    public GameObject? card;
    public Text? distance;
    public RectTransform? pointer;
    public CharacterMovement? walker;
    public Transform? cart;
    public Transform? view;

    /// <summary>What is still to draw, under the distance.</summary>
    public Text? toDraw;

    /// <summary>The stand's out-of-cash notice: once shown, the cart is pointed to the machine too.</summary>
    public GameObject? outOfCashNotice;

    // the walker's figure is written by its own movement; the cart's here, in the same words
    private readonly FigureTexts texts = new("ATM\n", " m");

    /// <summary>A stand found the player out of cash and the machine has not been opened since.</summary>
    public bool NeedsCash { get; private set; }

    /// <summary>The machine the arrow points at, or null while hidden.</summary>
    public Transform? Target { get; private set; }

    protected override void LateUpdate()
    {
        if (GameManager.Instance is { ATMMenu.ActiveSelf: true })
        {
            NeedsCash = false;
            Hide();
            return;
        }
        if (outOfCashNotice && outOfCashNotice!.ActiveInHierarchy)
        {
            NeedsCash = true;
        }
        var left = MonthCash.ToDraw;
        var from = walker && walker!.GameObject.ActiveInHierarchy ? walker.Transform
            : cart && cart!.GameObject.ActiveInHierarchy ? cart : null;
        if (from is null || walker is null || left <= 0)
        {
            Hide();
            return;
        }
        var (target, metres) = Nearer(from.Position);
        if (target is null)
        {
            Hide();
            return;
        }
        Target = target;
        if (from != walker.Transform && distance)
        {
            distance!.Content = texts.Of(metres);
        }
        Point(target.Position - from.Position);
        var line = MonthCash.StillToDraw(left);
        if (toDraw && toDraw!.Content != line)
        {
            toDraw.Content = line;
        }
        if (card && !card!.ActiveSelf)
        {
            card.SetActive(true);
        }
    }

    /// <summary>The nearer machine and its distance in whole metres; a tie goes to the second, as the walker's arrow does.</summary>
    private (Transform? Target, int Metres) Nearer(Vector3 from)
    {
        var first = walker!.ATM;
        var second = walker.ATM2;
        var a = first is not null ? (int)Vector3.Distance(from, first.Position) : int.MaxValue;
        var b = second is not null ? (int)Vector3.Distance(from, second.Position) : int.MaxValue;
        return a >= b ? (second ?? first, Math.Min(a, b)) : (first, a);
    }

    // up on the screen is straight ahead of the camera; the arrow's picture points right
    private void Point(Vector3 toTarget)
    {
        if (!pointer)
        {
            return;
        }
        var ahead = view ? view!.Forward : Vector3.UnitZ;
        var turn = MathF.Atan2(toTarget.X, toTarget.Z) - MathF.Atan2(ahead.X, ahead.Z);
        pointer!.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f - (turn * 180f / MathF.PI));
    }

    private void Hide()
    {
        Target = null;
        if (card && card!.ActiveSelf)
        {
            card.SetActive(false);
        }
    }
}

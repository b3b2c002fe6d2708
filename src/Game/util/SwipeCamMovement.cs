using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>
/// Classifies a mouse or finger drag into direction flags that hold for the release frame only.
/// The flags name the side opposite the finger's motion (start minus end), the log names the motion.
/// </summary>
public class SwipeCamMovement : Behaviour
{
    public SwipeDirecton Direction { get; set; }

    public Vector3 swipePOsiton;
    public float xAxisResistance = 50f;
    public float yAxisResistance = 100f;

    protected override void Update()
    {
        Direction = SwipeDirecton.None;
        if (Input.GetMouseButtonDown(0) || FirstTouchIs(TouchPhase.Began))
        {
            swipePOsiton = new Vector3(Input.PrimaryPointerPosition, 0f);
        }
        if (Input.GetMouseButtonUp(0) || FirstTouchIs(TouchPhase.Ended))
        {
            var d = swipePOsiton - new Vector3(Input.PrimaryPointerPosition, 0f);
            if (MathF.Abs(d.X) > xAxisResistance)
            {
                Direction |= d.X < 0 ? SwipeDirecton.Left : SwipeDirecton.Right;
                Debug.Log(d.X > 0 ? "swiped left" : "swiped right");
            }
            if (MathF.Abs(d.Y) > yAxisResistance)
            {
                Direction |= d.Y < 0 ? SwipeDirecton.Down : SwipeDirecton.Up;
            }
        }
    }

    private static bool FirstTouchIs(TouchPhase phase) => Input.TouchCount > 0 && Input.GetTouch(0).Phase == phase;
}

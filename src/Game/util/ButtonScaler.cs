using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Util;

/// <summary>Presses a button in a little while the pointer holds it, and puts it back on release.</summary>
public class ButtonScaler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 scale = Vector3.One;

    protected override void Start() => scale = Transform.LocalScale;

    public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale -= new Vector3(0.05f);

    public void OnPointerUp(PointerEventData eventData) => Transform.LocalScale = scale;
}

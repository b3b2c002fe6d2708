using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game;

/// <summary>Turns its object slowly, so the placeholder shows the frame is live.</summary>
public sealed class PlaceholderSpin : Behaviour
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, 45f * Time.DeltaTime, 0f));
}

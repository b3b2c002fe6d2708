using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>
/// Shows on the screen which product the next pick takes: a ring over the framed product where it stands
/// in the view (the rays look 20 degrees to either side, so it is seldom the product straight ahead) and,
/// on the aimed product's card, the side it stands on. Hidden while nothing is in reach.
/// </summary>
public class AimMark : Behaviour
{
    public const string LeftWords = "On your left";
    public const string RightWords = "On your right";

    /// <summary>The ring, anchored at the bottom left of a layer that covers the screen.</summary>
    public RectTransform? ring;

    /// <summary>The card's line naming the side.</summary>
    public Text? side;

    /// <summary>The view the ring is placed in (the walker's eye).</summary>
    public Camera? eye;

    /// <summary>The world point the ring sits on now (the frame's middle), or none.</summary>
    public Vector3? Target { get; private set; }

    // the framed product's middle in a rack place's own space: up its block, out at its front
    private static readonly Vector3 FrameMiddle = new(0f, 0.16f, 0.29f);

    /// <summary>Follows the place the next pick takes, met by the left ray or the right one.</summary>
    public void Follow(Transform? place, bool fromLeft, bool listed)
    {
        Target = place is null ? null : place.Position + Vector3.Transform(FrameMiddle, place.Rotation);
        if (side)
        {
            side!.Content = place is null ? "" : fromLeft ? LeftWords : RightWords;
        }
        if (!ring)
        {
            return;
        }
        var onScreen = false;
        if (Target is { } at && eye && ring!.Canvas is { } canvas)
        {
            var seen = eye!.WorldToScreenPoint(at);
            if (seen.Z > 0.05f)
            {
                var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
                ring.AnchoredPosition = new Vector2(seen.X, seen.Y) / scale;
                onScreen = true;
            }
        }
        if (ring!.GameObject.ActiveSelf != onScreen)
        {
            ring.GameObject.SetActive(onScreen);
        }
        if (onScreen && ring.GameObject.GetComponent<Image>() is { } image)
        {
            image.Color = listed ? AimHighlight.Listed : AimHighlight.Other;
        }
    }
}

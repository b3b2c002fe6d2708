using System.Numerics;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// The floor plan, in metres: the hall, where the aisles stand and where each fitting goes. The entrance
/// is in the front wall (-z); the aisles run from front to back; the checkout and the first cash machine
/// are by the entrance, fridges line the right and back walls, bakery shelves the left one.
/// </summary>
internal static class StorePlan
{
    public const float MinX = -15f;
    public const float MaxX = 15f;
    public const float MinZ = -12f;
    public const float MaxZ = 14f;
    public const float CeilingHeight = 4.5f;
    public const float DoorHalfWidth = 1.6f;

    /// <summary>The inside of the hall, kept this far from its walls, floor and ceiling: where a camera may film from.</summary>
    public static Engine.Bounds HallInside(float margin)
    {
        var min = new Vector3(MinX + margin, margin, MinZ + margin);
        var max = new Vector3(MaxX - margin, CeilingHeight - margin, MaxZ - margin);
        return new Engine.Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    public const int Gondolas = 6;
    public const int Bays = 7;
    public const float BayLength = 1.2f;
    public const float GondolaDepth = 1.0f;
    public const float GondolaHeight = 1.8f;
    public const float GondolaStartZ = -1f;
    public const float GondolaSpacing = 3.4f;

    /// <summary>Shelf boards, from the base up; products are placed on the middle three.</summary>
    public static readonly float[] ShelfHeights = [0.15f, 0.5f, 0.85f, 1.2f, 1.55f];

    public static readonly int[] PlaceShelves = [1, 2, 3];

    public const int PlacesPerBayShelf = 2;

    /// <summary>How far rack places (and the product blocks beside them) stand in from the spine.</summary>
    public const float PlaceDepth = GondolaDepth * 0.27f;

    /// <summary>From a rack place to its shelf's price strip, toward the aisle.</summary>
    public const float PlaceToStrip = (GondolaDepth * 0.5f) - PlaceDepth;

    /// <summary>Products stand this far above their shelf board's centre.</summary>
    public const float PlaceLift = 0.02f;

    /// <summary>Room above a product's base to the shelf board over it.</summary>
    public const float ShelfHeadroom = 0.32f;

    public static float GondolaX(int i) => -8.5f + (i * GondolaSpacing);

    public static float GondolaEndZ => GondolaStartZ + (Bays * BayLength);

    public static float GondolaCentreZ => (GondolaStartZ + GondolaEndZ) * 0.5f;

    public static readonly Vector3 CounterCentre = new(-7f, 0f, -7f);
    public const float CounterLength = 2.8f;

    public static readonly Vector3 Atm1 = new(11.5f, 0f, -11.6f);
    public static readonly Vector3 Atm2 = new(-14.6f, 0f, 11f);

    public static readonly Vector3 Clock = new(3.5f, 3.3f, 13.88f);
}

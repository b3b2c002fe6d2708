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

    public static float GondolaX(int i) => -8.5f + (i * GondolaSpacing);

    public static float GondolaEndZ => GondolaStartZ + (Bays * BayLength);

    public static float GondolaCentreZ => (GondolaStartZ + GondolaEndZ) * 0.5f;

    public static readonly Vector3 CounterCentre = new(-7f, 0f, -7f);
    public const float CounterLength = 2.8f;

    public static readonly Vector3 Atm1 = new(11.5f, 0f, -11.6f);
    public static readonly Vector3 Atm2 = new(-14.6f, 0f, 11f);

    public static readonly Vector3 Clock = new(3.5f, 3.3f, 13.88f);
}

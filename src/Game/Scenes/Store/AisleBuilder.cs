using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using static MarketYear.Game.Scenes.Store.StorePlan;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// One shelving unit (gondola): bays of five shelves on both faces, a yellow price strip on each shelf
/// edge, an end cap with a promotion sign at the front end, rack places on the middle shelves and
/// packed stock on the bottom and top ones. The aisle sign hangs over the aisle to its left; every aisle's
/// name also hangs low across both its mouths and stands on the shelf tops along it, where a player in the
/// aisle sees it.
/// </summary>
internal static class AisleBuilder
{
    /// <summary>The outer aisles, named by the department along their wall.</summary>
    public const string LeftAisle = "Bakery aisle";

    public const string RightAisle = "Dairy aisle";

    /// <summary>What aisle <paramref name="aisle"/> is called (0 and <see cref="StorePlan.Gondolas"/> are the outer ones).</summary>
    public static string AisleName(int aisle) => aisle switch
    {
        <= 0 => LeftAisle,
        >= Gondolas => RightAisle,
        _ => "Aisle " + aisle.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Where across the store an aisle's middle lies; the outer ones between their unit and the wall's fittings.</summary>
    public static float AisleCentreX(int aisle) => aisle switch
    {
        <= 0 => GondolaX(0) - 2.6f,
        >= Gondolas => GondolaX(Gondolas - 1) + 2.6f,
        _ => GondolaX(aisle - 1) + (GondolaSpacing * 0.5f),
    };

    /// <summary>Height of the boards hung across the aisles' mouths: just over the walker, inside its view.</summary>
    public const float MouthBoardHeight = 2.1f;

    public static void Build(StoreLayout layout, Transform root, int gondola)
    {
        var x = GondolaX(gondola);
        var unit = Parts.Empty(root, "Gondola" + (gondola + 1).ToString(CultureInfo.InvariantCulture), new Vector3(x, 0f, 0f)).Transform;
        var length = Bays * BayLength;
        var zc = GondolaCentreZ;
        Parts.Box(unit, "Spine", new Vector3(0f, GondolaHeight * 0.5f, zc), new Vector3(0.06f, GondolaHeight, length), StoreColours.ShelfBack, solid: true);
        Parts.Box(unit, "Plinth", new Vector3(0f, 0.07f, zc), new Vector3(GondolaDepth, 0.14f, length), StoreColours.DarkSteel, solid: true, shadows: false);
        Parts.Box(unit, "Header", new Vector3(0f, GondolaHeight + 0.06f, zc), new Vector3(GondolaDepth * 0.3f, 0.12f, length), StoreColours.DarkSteel, shadows: false);
        Parts.Blocker(unit, "Body", new Vector3(0f, GondolaHeight * 0.5f, zc), new Vector3(GondolaDepth, GondolaHeight, length));

        foreach (var side in new[] { -1f, 1f })
        {
            var department = FaceDepartment(gondola, side);
            var face = side * GondolaDepth * 0.5f;
            for (var s = 0; s < ShelfHeights.Length; s++)
            {
                var y = ShelfHeights[s];
                Parts.Box(unit, "Shelf", new Vector3(side * GondolaDepth * 0.25f, y, zc), new Vector3(GondolaDepth * 0.5f - 0.04f, 0.025f, length), StoreColours.Shelf, shadows: false);
                Parts.Box(unit, "PriceStrip", new Vector3(face, y - 0.015f, zc), new Vector3(0.01f, 0.05f, length), StoreColours.PriceStrip, shadows: false);
            }
            for (var bay = 0; bay < Bays; bay++)
            {
                var z = GondolaStartZ + ((bay + 0.5f) * BayLength);
                Parts.Box(unit, "Upright", new Vector3(side * GondolaDepth * 0.25f, GondolaHeight * 0.5f, z - (BayLength * 0.5f)),
                    new Vector3(GondolaDepth * 0.5f, GondolaHeight, 0.03f), StoreColours.Steel, shadows: false);
                foreach (var s in new[] { 0, ShelfHeights.Length - 1 })
                {
                    for (var p = 0; p < PlacesPerBayShelf; p++)
                    {
                        var pz = z - (BayLength * 0.5f) + ((p + 0.5f) * BayLength / PlacesPerBayShelf);
                        Stock(unit, department, new Vector3(side * PlaceDepth, ShelfHeights[s] + PlaceLift, pz), side,
                            (gondola * 5) + (bay * 2) + p + (s * 3), cases: s > 0);
                    }
                }
                foreach (var s in PlaceShelves)
                {
                    for (var p = 0; p < PlacesPerBayShelf; p++)
                    {
                        var pz = z - (BayLength * 0.5f) + ((p + 0.5f) * BayLength / PlacesPerBayShelf);
                        Place(layout, unit, department, new Vector3(side * PlaceDepth, ShelfHeights[s] + PlaceLift, pz), side);
                    }
                }
            }
        }
        EndCap(unit, gondola, GondolaStartZ - 0.35f, -1f);
        EndCap(unit, gondola, GondolaEndZ + 0.35f, 1f);
        if (gondola < Department.Aisles.Length)
        {
            AisleSign(root, gondola);
            Mouths(root, gondola + 1, Department.Aisles[gondola].Colour);
        }
        if (gondola == 0)
        {
            Mouths(root, 0, Department.Bakery.Colour);
        }
        if (gondola == Gondolas - 1)
        {
            Mouths(root, Gondolas, Department.Dairy.Colour);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            ShelfTopNames(unit, gondola, side);
        }
    }

    // a board across each end of the aisle, low enough to be read from a few steps off and from inside the aisle
    // (its far end's board), its name on both faces
    private static void Mouths(Transform root, int aisle, Color colour)
    {
        var name = AisleName(aisle);
        foreach (var z in new[] { GondolaStartZ - 0.1f, GondolaEndZ + 0.1f })
        {
            var board = Parts.Empty(root, "AisleMouth" + aisle.ToString(CultureInfo.InvariantCulture), new Vector3(AisleCentreX(aisle), MouthBoardHeight, z)).Transform;
            Parts.Box(board, "Board", Vector3.Zero, new Vector3(1.6f, 0.36f, 0.04f), colour, shadows: false);
            Parts.Box(board, "Wire", new Vector3(0.6f, (StorePlan.CeilingHeight - MouthBoardHeight) * 0.5f, 0f), new Vector3(0.01f, StorePlan.CeilingHeight - MouthBoardHeight, 0.01f), StoreColours.DarkSteel, shadows: false);
            Parts.Box(board, "Wire", new Vector3(-0.6f, (StorePlan.CeilingHeight - MouthBoardHeight) * 0.5f, 0f), new Vector3(0.01f, StorePlan.CeilingHeight - MouthBoardHeight, 0.01f), StoreColours.DarkSteel, shadows: false);
            Parts.WordsBothSides(board, "Words", Vector3.Zero, 0.025f, new Vector2(1.55f, 0.32f), name, Color.White);
        }
    }

    // the aisle's name on plates standing on the unit's top, facing into the aisle, at its two ends and middle:
    // seen beside the shelves while the player aims at them
    private static void ShelfTopNames(Transform unit, int gondola, float side)
    {
        var aisle = side < 0f ? gondola : gondola + 1;
        var name = AisleName(aisle);
        var face = side * GondolaDepth * 0.5f;
        foreach (var bay in new[] { 1, Bays / 2, Bays - 2 })
        {
            var z = GondolaStartZ + ((bay + 0.5f) * BayLength);
            var at = new Vector3(face * 0.4f, GondolaHeight + 0.2f, z);
            // the plate's words face the aisle on this side of the spine (its −Z turned toward it)
            var plate = Parts.Empty(unit, "AisleTag", at, FacingYaw(side)).Transform;
            Parts.Box(plate, "Plate", new Vector3(0f, 0f, 0.012f), new Vector3(0.9f, 0.22f, 0.02f), StoreColours.DarkSteel, shadows: false);
            Parts.Words(plate, "Words", Vector3.Zero, 0f, new Vector2(0.86f, 0.2f), name, Color.White);
        }
    }

    /// <summary>The department stocked on one face: the aisle it looks onto, or the store's outer aisles.</summary>
    public static Department FaceDepartment(int gondola, float side)
    {
        var aisle = side < 0f ? gondola : gondola + 1;
        return aisle switch
        {
            0 => Department.Bakery,
            Gondolas => Department.Dairy,
            _ => Department.Aisles[aisle - 1],
        };
    }

    private static void Place(StoreLayout layout, Transform unit, Department department, Vector3 at, float side)
    {
        // a place's +Z looks out into the aisle (the runs find where to stand by it); its products are turned to face that way
        var place = Parts.Empty(unit, "RackPlace", at, FacingYaw(side) + 180f);
        place.Tag = StoreTags.Items;
        var box = place.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.3f, 0.3f);
        box.Center = new Vector3(0f, 0.15f, 0f);
        layout.RackPlaces.Add(place.Transform);
        if (!layout.PlacesByDepartment.TryGetValue(department.Name, out var list))
        {
            layout.PlacesByDepartment[department.Name] = list = new List<Transform>();
        }
        list.Add(place.Transform);
    }

    /// <summary>The turn that makes a piece's −Z (a product's front) face the aisle on that side of the spine.</summary>
    public static float FacingYaw(float side) => side < 0f ? 90f : -90f;

    // the bottom and top shelves hold no rack places: blocks of the department's products fill the bottom
    // one, and their shipping cases the top one, as overstock
    private static void Stock(Transform unit, Department department, Vector3 at, float side, int n, bool cases)
    {
        var stock = ProductStock.ForDepartment(department.Name);
        var product = stock[n % stock.Count];
        var look = ProductLook.For(product);
        var shape = cases ? ProductModels.CaseShapeOf(look) : ProductModels.ShelfShapeOf(look);
        Facings.OnShelf(unit, at, Quaternions.Euler(0f, FacingYaw(side), 0f), shape, Color.White, product.price, 1);
    }

    // a promotion stand at the gondola's end: two shelves and a top of its department's products, priced on
    // strips, under its sign; solid as a whole, so carts bump into the stand and not into its goods
    private static void EndCap(Transform unit, int gondola, float z, float facing)
    {
        var cap = Parts.Empty(unit, "EndCap", new Vector3(0f, 0f, z)).Transform;
        var department = EndCapDepartment(gondola, facing);
        const float depth = 0.6f;
        Parts.Blocker(cap, "Stand", new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1.0f, depth));
        Parts.Box(cap, "Back", new Vector3(0f, 0.5f, -facing * depth * 0.25f), new Vector3(1.2f, 1.0f, depth * 0.5f), StoreColours.Shelf);
        Parts.Box(cap, "Top", new Vector3(0f, 0.985f, 0f), new Vector3(1.2f, 0.03f, depth), StoreColours.Shelf, shadows: false);
        foreach (var x in new[] { -0.59f, 0.59f })
        {
            Parts.Box(cap, "Side", new Vector3(x, 0.5f, facing * depth * 0.25f), new Vector3(0.02f, 1.0f, depth * 0.5f), StoreColours.Shelf, shadows: false);
        }
        Parts.Box(cap, "Sign", new Vector3(0f, 1.62f, 0f), new Vector3(1.1f, 0.4f, 0.04f), department.Colour, shadows: false);
        Parts.WordsBothSides(cap, "Words", new Vector3(0f, 1.62f, 0f), 0.025f, new Vector2(1.05f, 0.36f), department.Name, Color.White);
        Parts.Box(cap, "SignPost", new Vector3(0f, 1.21f, 0f), new Vector3(0.04f, 0.42f, 0.04f), StoreColours.DarkSteel, shadows: false);
        var stock = ProductStock.ForDepartment(department.Name);
        var turn = Quaternions.Euler(0f, facing < 0f ? 0f : 180f, 0f);
        // the two shelves inside the stand's front half and its top, each block's front at the stand's front edge
        (float Board, float Base)[] levels = [(0.06f, 0.06f + PlaceLift), (0.5f, 0.5f + PlaceLift), (0.965f, 1.0f)];
        for (var level = 0; level < levels.Length; level++)
        {
            var (board, floor) = levels[level];
            if (level < levels.Length - 1)
            {
                Parts.Box(cap, "Shelf", new Vector3(0f, board, facing * depth * 0.25f), new Vector3(1.16f, 0.025f, depth * 0.5f), StoreColours.Shelf, shadows: false);
            }
            Parts.Box(cap, "PriceStrip", new Vector3(0f, floor - 0.035f, facing * depth * 0.5f), new Vector3(1.2f, 0.05f, 0.01f), StoreColours.PriceStrip, shadows: false);
            for (var i = 0; i < 2; i++)
            {
                var product = stock[(gondola + i + level + (facing > 0f ? 1 : 0)) % stock.Count];
                var look = ProductLook.For(product);
                var at = new Vector3((i - 0.5f) * 0.6f, floor, facing * ((depth * 0.5f) - PlaceToStrip));
                Facings.OnShelf(cap, at, turn, ProductModels.ShelfShapeOf(look), Color.White, product.price, 1);
            }
        }
    }

    /// <summary>The department an end cap promotes: the face on its right as one looks at it, so each cap has its own.</summary>
    public static Department EndCapDepartment(int gondola, float facing) => FaceDepartment(gondola, facing < 0f ? 1f : -1f);

    private static void AisleSign(Transform root, int gondola)
    {
        var x = GondolaX(gondola) + (GondolaSpacing * 0.5f);
        var sign = Parts.Empty(root, "AisleSign" + (gondola + 1).ToString(CultureInfo.InvariantCulture), new Vector3(x, 3.0f, GondolaCentreZ)).Transform;
        var department = Department.Aisles[gondola];
        // the board hangs across the aisle, so it reads from both of its ends
        Parts.Box(sign, "Board", Vector3.Zero, new Vector3(1.8f, 0.6f, 0.06f), department.Colour, shadows: false);
        Parts.Box(sign, "Wire", new Vector3(0.7f, 0.8f, 0f), new Vector3(0.01f, 1.0f, 0.01f), StoreColours.DarkSteel, shadows: false);
        Parts.Box(sign, "Wire", new Vector3(-0.7f, 0.8f, 0f), new Vector3(0.01f, 1.0f, 0.01f), StoreColours.DarkSteel, shadows: false);
        var number = (gondola + 1).ToString(CultureInfo.InvariantCulture);
        Parts.WordsBothSides(sign, "Words", Vector3.Zero, 0.035f, new Vector2(1.7f, 0.55f), "Aisle " + number + "\n" + department.Name, Color.White);
        var label = sign.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        label.Label = number + "  " + department.Name;
    }
}

using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Scenes.Level;

/// <summary>What the route run wires onto in the built store.</summary>
public sealed class RouteStore
{
    public required GameObject Player { get; init; }
    public required GameObject Cart { get; init; }
    public required GameObject ThirdPersonCamera { get; init; }
    public required Transform PlayerCamPose { get; init; }
    public required Transform CartTargetTransform { get; init; }
    public required Transform CartItemsPoint { get; init; }
    public required GameObject CartTrigger { get; init; }
    public required IReadOnlyList<Transform> PlayerPos { get; init; }

    /// <summary>Inactive product stands: group, then a slot, then the product placed in it.</summary>
    public required IReadOnlyList<Transform> ProductDisplays { get; init; }

    /// <summary>Track objects by name ("level1And10Track"...), each with the stops its route drives past.</summary>
    public required IReadOnlyDictionary<string, GameObject> Tracks { get; init; }

    public required IReadOnlyDictionary<string, IReadOnlyList<Transform>> TrackStops { get; init; }

    /// <summary>Rack objects by name ("level1Mrack"...).</summary>
    public required IReadOnlyDictionary<string, GameObject> Racks { get; init; }

    public required GameObject CashDesk { get; init; }
    public required GameObject Cashier { get; init; }
    public required Transform Atm { get; init; }

    /// <summary>The floor spots before the cash machines, where the machine opens.</summary>
    public IReadOnlyList<GameObject> AtmSpots { get; init; } = [];

    /// <summary>Where a walker leaving each machine stands, by spot.</summary>
    public IReadOnlyList<Transform> AtmLeavePoints { get; init; } = [];
    public required GameObject? WallClock { get; init; }
    public required TargetIndicator Indicators { get; init; }
    public required GameObject? Joystick { get; init; }

    /// <summary>Builds a product's model under a parent; the route run adds its body and behaviour.</summary>
    public Func<ProductContent, Transform, GameObject>? ProductModel { get; init; }

    /// <summary>The route run's view of the built store.</summary>
    public static RouteStore From(StoreLayout layout) => new()
    {
        Player = layout.ThirdPersonPlayer,
        Cart = layout.Cart,
        ThirdPersonCamera = layout.ThirdPersonCameraObject,
        PlayerCamPose = layout.PlayerCamPose,
        CartTargetTransform = layout.CartTargetTransform,
        CartItemsPoint = layout.CartItemsPoint,
        CartTrigger = layout.CartTrigger,
        PlayerPos = layout.PlayerPos,
        ProductDisplays = layout.ProductDisplays,
        Tracks = GamePlayScene.MonthObjects(layout).Where(static o => o.Name.EndsWith("Track", StringComparison.Ordinal)).ToDictionary(static o => o.Name),
        TrackStops = layout.TrackStops.ToDictionary(static p => p.Key, static p => (IReadOnlyList<Transform>)p.Value),
        Racks = GamePlayScene.MonthObjects(layout).Where(static o => o.Name.EndsWith("Mrack", StringComparison.Ordinal)).ToDictionary(static o => o.Name),
        CashDesk = layout.CashDesk,
        Cashier = layout.Cashier,
        Atm = layout.ATM1.Transform,
        AtmSpots = layout.AtmSpots,
        AtmLeavePoints = layout.AtmLeavePoints,
        WallClock = layout.WallClock,
        Indicators = layout.Indicators,
        Joystick = layout.Joystick.GameObject,
        ProductModel = static (product, parent) => ProductModels.Build(product, parent),
    };
}

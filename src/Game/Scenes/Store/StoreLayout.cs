using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Store;
using MarketYear.Game.Util;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// What the store builder made, for the run builders to wire onto without searching by name. Every
/// reference is filled once the store is built; lists keep their building order.
/// </summary>
public sealed class StoreLayout
{
    public GameObject Root { get; internal set; } = null!;

    // shelves: every rack place (a small box tagged "items"), in aisle, bay, shelf and slot order
    public List<Transform> RackPlaces { get; } = new();

    /// <summary>The rack places of each department, by its sign's name ("Bakery", "Drinks"...).</summary>
    public Dictionary<string, List<Transform>> PlacesByDepartment { get; } = new(StringComparer.Ordinal);

    /// <summary>The point on the first aisle's shelf where the tutorial's product stands.</summary>
    public Transform ToturialPickPoint { get; internal set; } = null!;

    /// <summary>
    /// Product stands of the route run: each an inactive group whose child "Slot" holds one product, so the
    /// product's grandparent is the group the level manager shows. One per stand place in the store.
    /// </summary>
    public List<Transform> ProductDisplays { get; } = new();

    // month layouts: the floor tracks and the racks that block or open them
    public GameObject level1And10Track { get; internal set; } = null!;
    public GameObject level2Track { get; internal set; } = null!;
    public GameObject level4Track { get; internal set; } = null!;
    public GameObject level7Track { get; internal set; } = null!;
    public GameObject level12Track { get; internal set; } = null!;
    public GameObject level1Mrack { get; internal set; } = null!;
    public GameObject level2Mrack { get; internal set; } = null!;
    public GameObject level4Mrack { get; internal set; } = null!;
    public GameObject level7Mrack { get; internal set; } = null!;
    public GameObject level8Mrack { get; internal set; } = null!;
    public GameObject level12Mrack { get; internal set; } = null!;

    /// <summary>The points along each track (by the track object's name), in the order the route drives them.</summary>
    public Dictionary<string, List<Transform>> TrackStops { get; } = new(StringComparer.Ordinal);

    // checkout
    public GameObject CheckoutCounter { get; internal set; } = null!;
    public GameObject Conveyor { get; internal set; } = null!;
    public GameObject Register { get; internal set; } = null!;
    public GameObject Cashier { get; internal set; } = null!;

    /// <summary>The cash desk's trigger at the end of the counter (tagged "CashCounter").</summary>
    public GameObject CashDesk { get; internal set; } = null!;

    /// <summary>Where the player stands to pay.</summary>
    public Transform CharacterChekoutPos { get; internal set; } = null!;

    // the queue at the till
    public List<WaypointPath> QueuePaths { get; } = new();
    public List<GameObject> Walkers { get; } = new();
    public List<GameObject> WaitStops { get; } = new();

    // cash machines: ATM1 near the entrance, ATM2 at the back
    public GameObject ATM1 { get; internal set; } = null!;
    public GameObject ATM2 { get; internal set; } = null!;
    public List<GameObject> AtmSpots { get; } = new();
    public List<GameObject> AtmScreens { get; } = new();

    /// <summary>Where the player stands at each machine, and the machine's close-up camera.</summary>
    public List<Transform> AtmStandPoints { get; } = new();

    /// <summary>Where a walker leaving each machine stands: outside its spot, facing away from it.</summary>
    public List<Transform> AtmLeavePoints { get; } = new();
    public GameObject AtmCamera { get; internal set; } = null!;

    /// <summary>The figure shown at the machine while its panel is open.</summary>
    public GameObject ATMplayer { get; internal set; } = null!;

    // the store
    public GameObject WallClock { get; internal set; } = null!;
    public AutoRotation HourNeedle { get; internal set; } = null!;
    public AutoRotation MinuteNeedle { get; internal set; } = null!;
    public List<GameObject> Doors { get; } = new();
    public List<GameObject> SpeedZones { get; } = new();
    public TargetIndicator Indicators { get; internal set; } = null!;

    // shoppers
    public List<Transform> PurchasersPositions { get; } = new();
    public List<GameObject> NPC_Boys { get; } = new();
    public List<GameObject> NPC_Girls { get; } = new();

    // the shopping-list run's body: the walker pushing its cart
    public GameObject FirstPersonPlayer { get; internal set; } = null!;
    public FirstPersonController FirstPerson { get; internal set; } = null!;
    public Camera FirstPersonCamera { get; internal set; } = null!;
    public GameObject PushedCart { get; internal set; } = null!;
    public MeshRenderer Cartmesh { get; internal set; } = null!;
    public Transform CartPosition { get; internal set; } = null!;
    public Transform LeftRayObject { get; internal set; } = null!;
    public Transform RightRayObject { get; internal set; } = null!;
    public FixedJoystick Joystick { get; internal set; } = null!;

    // the route run's bodies: the third-person walker and the drivable cart
    public GameObject ThirdPersonPlayer { get; internal set; } = null!;
    public List<GameObject> CharacterModels { get; } = new();
    public CharacterMovement CharacterMovement { get; internal set; } = null!;
    public GameObject ThirdPersonCameraObject { get; internal set; } = null!;
    public ThirdPersonCamera ThirdPersonCamera { get; internal set; } = null!;
    public GameObject Cart { get; internal set; } = null!;
    public Camera CartCamera { get; internal set; } = null!;
    public Transform PlayerCamPose { get; internal set; } = null!;
    public Transform CartTargetTransform { get; internal set; } = null!;
    public Transform CartItemsPoint { get; internal set; } = null!;
    public GameObject CartTrigger { get; internal set; } = null!;

    /// <summary>The eleven start poses of the route run, by month layout.</summary>
    public List<Transform> PlayerPos { get; } = new();

    // sounds the runs find by name
    public AudioSource MusicSource { get; internal set; } = null!;
    public AudioSource LastTimerSource { get; internal set; } = null!;
    public AudioSource CartCollisionSource { get; internal set; } = null!;

    /// <summary>Objects of each run, switched on only when that run is played.</summary>
    public List<GameObject> ShoppingRunObjects { get; } = new();
    public List<GameObject> RouteRunObjects { get; } = new();
}

/*
 * Builds the working checkout, a closed lane beside it and three walkers who circle past the till.
 * Build places the counter's pieces relative to CounterCentre, stores those needed later in the
 * StoreLayout, then calls Queue, which lays the waypoints in world coordinates from the same
 * CounterCentre and CounterLength. The till, the CashDesk trigger and waypoint 3 therefore have to
 * stay lined up when any of them is moved.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Store;
using static MarketYear.Game.Scenes.Store.StorePlan;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// The checkout by the entrance: a counter with a dark conveyor, the register and its screen at the
/// exit end, the cashier behind it typing, a closed second lane, and the queue of walkers on their path
/// with "wait" stops along the lane.
/// </summary>
internal static class CheckoutBuilder
{
    /// <summary>
    /// The checkout's pieces use local coordinates with -z as the till end, so -CounterLength *
    /// 0.5f is the counter's edge there and the small additions step back from it.
    /// </summary>
    public static void Build(StoreLayout layout, Transform root)
    {
        var c = CounterCentre;
        var checkout = Parts.Empty(root, "Checkout", c).Transform;
        var counter = Parts.Box(checkout, "CheckoutCounter", new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, CounterLength), StoreColours.Counter, solid: true);
        layout.CheckoutCounter = counter;
        // Rests on the counter top at 0.9. Being 0.8 shorter and shifted by 0.35, it stops 0.05
        // short of the far edge and leaves 0.75 clear at the till end for the register.
        var conveyor = Parts.Box(checkout, "Conveyor", new Vector3(0f, 0.915f, 0.35f), new Vector3(0.6f, 0.03f, CounterLength - 0.8f), StoreColours.Belt, shadows: false);
        // ConveyorBelt looks up the MeshRenderer on its own object, so it has to sit on the belt
        // box itself.
        conveyor.AddComponent<ConveyorBelt>();
        layout.Conveyor = conveyor;
        Parts.Box(checkout, "BeltEnd", new Vector3(0f, 0.93f, CounterLength * 0.5f - 0.05f), new Vector3(0.64f, 0.06f, 0.06f), StoreColours.Steel, shadows: false);
        var register = Parts.Box(checkout, "Register", new Vector3(-0.1f, 1.02f, -CounterLength * 0.5f + 0.35f), new Vector3(0.4f, 0.2f, 0.35f), StoreColours.DarkSteel);
        Parts.Box(register.Transform, "Screen", new Vector3(0.1f, 1.3f, 0f), new Vector3(0.1f, 1.2f, 0.8f), StoreColours.Screen, shadows: false)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        Parts.Box(register.Transform, "Drawer", new Vector3(0f, -0.6f, 0f), new Vector3(1.05f, 0.3f, 1.05f), StoreColours.Steel, shadows: false);
        layout.Register = register;
        Parts.Box(checkout, "LaneLight", new Vector3(0f, 2.2f, -CounterLength * 0.5f + 0.1f), new Vector3(0.3f, 0.3f, 0.3f), StoreColours.Produce, shadows: false);
        LaneNumber(checkout, new Vector3(0f, 2.2f, -CounterLength * 0.5f + 0.1f), "1");
        Parts.Box(checkout, "LanePole", new Vector3(0f, 1.5f, -CounterLength * 0.5f + 0.1f), new Vector3(0.05f, 1.2f, 0.05f), StoreColours.DarkSteel, shadows: false);

        var cashier = Figures.Build(checkout, "Cashier", new PersonStyle(true, 1.64f, Color.FromBytes(222, 172, 130), Color.FromBytes(220, 50, 60),
            Color.FromBytes(40, 40, 50), Color.FromBytes(60, 40, 30), Color.FromBytes(30, 30, 30)));
        cashier.Tag = StoreTags.Cashier;
        cashier.Transform.LocalPosition = new Vector3(-0.85f, 0f, -CounterLength * 0.5f + 0.4f);
        cashier.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var anim = cashier.GetComponent<Animator>()!;
        // Figures.Build leaves the default state at "idle", so it is replaced here. The "Type"
        // flag must be on as well, because the Type state goes back to idle whenever that flag is
        // off.
        anim.DefaultState = "Type";
        anim.SetBool("Type", true);
        layout.Cashier = cashier;
        Parts.Box(checkout, "CashierChair", new Vector3(-1.2f, 0.3f, -CounterLength * 0.5f + 0.4f), new Vector3(0.4f, 0.6f, 0.4f), StoreColours.DarkSteel, solid: true);

        // Spans x 0.4 to 1.4 beside the counter, so it covers the walkers' lane at 0.95 and the
        // checkout position at 0.9.
        var desk = Parts.Trigger(checkout, "CashDesk", new Vector3(0.9f, 1f, -CounterLength * 0.5f + 0.3f), new Vector3(1.0f, 2f, 1.0f), StoreTags.CashCounter);
        layout.CashDesk = desk;
        layout.CharacterChekoutPos = Parts.Empty(checkout, "CharacterChekoutPos", new Vector3(0.9f, 0f, -CounterLength * 0.5f + 0.2f), -90f).Transform;

        // the closed lane beside it
        var closed = Parts.Empty(root, "ClosedCheckout", c + new Vector3(-4f, 0f, 0f)).Transform;
        Parts.Box(closed, "Counter", new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, CounterLength), StoreColours.Counter, solid: true);
        Parts.Box(closed, "Belt", new Vector3(0f, 0.915f, 0.35f), new Vector3(0.6f, 0.03f, CounterLength - 0.8f), StoreColours.Belt, shadows: false);
        Parts.Box(closed, "Register", new Vector3(-0.1f, 1.02f, -CounterLength * 0.5f + 0.35f), new Vector3(0.4f, 0.2f, 0.35f), StoreColours.DarkSteel);
        Parts.Box(closed, "LaneLight", new Vector3(0f, 2.2f, -CounterLength * 0.5f + 0.1f), new Vector3(0.3f, 0.3f, 0.3f), StoreColours.Drinks, shadows: false);
        LaneNumber(closed, new Vector3(0f, 2.2f, -CounterLength * 0.5f + 0.1f), "2");

        Queue(layout, root, checkout);
    }

    // the lane runs along the counter's right side from the aisles toward the exit
    private static void Queue(StoreLayout layout, Transform root, Transform checkout)
    {
        var lane = CounterCentre.X + 0.95f;
        var pathObject = Parts.Empty(root, "QueuePath", Vector3.Zero);
        var path = pathObject.AddComponent<WaypointPath>();
        // Order matters: in from the aisles, down the lane, index 3 level with the CashDesk
        // trigger, out past the till, then back round to end about 1.6 from the first point, which
        // keeps the loop's closing step short.
        Vector3[] points =
        [
            new(lane + 2.5f, 0f, -1.8f), new(lane, 0f, -3.6f), new(lane, 0f, -5.0f), new(lane, 0f, CounterCentre.Z - (CounterLength * 0.5f) + 0.3f),
            new(lane, 0f, -10.2f), new(2.5f, 0f, -10.6f), new(4.5f, 0f, -6f), new(lane + 3.5f, 0f, -3.0f),
        ];
        for (var i = 0; i < points.Length; i++)
        {
            path.Waypoints.Add(Parts.Empty(pathObject.Transform, "Waypoint" + i, points[i]).Transform);
        }
        layout.QueuePaths.Add(path);
        for (var i = 0; i < 3; i++)
        {
            var walker = Figures.Build(root, "Civilian" + (i + 1), PersonStyle.Cast(i % 2 == 1, i + 5));
            // Needs the waypoints added above. The walkers start on points 0, 1 and 2, so the
            // third is nearest the till.
            walker.Transform.Position = path.GetPoint(i);
            var body = walker.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so PathMover alone decides where the walker is.
            body.IsKinematic = true;
            body.UseGravity = false;
            // Feels ahead from z 0.25 to 0.65, while the WaitStop behind spans -0.3 to -0.6. A
            // follower in line therefore touches the one ahead at about 1.25 apart, and a walker's
            // sensor does not reach its own stop.
            var sensor = walker.AddComponent<CapsuleCollider>();
            sensor.IsTrigger = true;
            sensor.Center = new Vector3(0f, 0.9f, 0.45f);
            sensor.Radius = 0.2f;
            sensor.Height = 1.2f;
            // each walker's back is a "wait" stop for the one behind, so they queue behind whoever pays
            var back = Parts.Trigger(walker.Transform, "WaitStop", new Vector3(0f, 0.9f, -0.45f), new Vector3(0.5f, 1.2f, 0.3f), StoreTags.Wait);
            layout.WaitStops.Add(back);
            var mover = walker.AddComponent<PathMover>();
            mover.Path = path;
            mover.Speed = 1.1f;
            mover.LoopType = PathLoopType.Loop;
            mover.MoveOnStart = true;
            var civilian = walker.AddComponent<CiviliansController>();
            civilian.id = 0;
            civilian.iswalk = true;
            // These numbers are indexes into points: 3 is the till and 6 is on the way back.
            // Inserting a point before either one means changing them too.
            mover.AddWaypointEvent(3, civilian.changeAnimCashier);
            mover.AddWaypointEvent(6, civilian.changeAnim);
            layout.Walkers.Add(walker);
        }
    }

    // the lane's number on each face of its light
    private static void LaneNumber(Transform lane, Vector3 light, string number)
    {
        foreach (var yaw in new[] { 0f, 90f, 180f, 270f })
        {
            // The light is 0.3 wide, so 0.152 puts the number just proud of its face. Yaw 0 gives
            // (0, 0, -0.152) and yaw 90 gives (-0.152, 0, 0); the words take the same yaw.
            var outward = Vector3.Transform(-Vector3.UnitZ, Quaternions.Euler(0f, yaw, 0f)) * 0.152f;
            Parts.Words(lane, "LaneNumber", light + outward, yaw, new Vector2(0.26f, 0.26f), number, Color.White);
        }
    }
}

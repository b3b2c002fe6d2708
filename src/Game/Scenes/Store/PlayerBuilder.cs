/*
 * Assembles the three things the player can control and stores the parts in the layout. Build
 * makes the joystick first, because FirstPerson and ThirdPerson both hand it to their controllers,
 * and then the drivable cart. The two walkers and the cart are created inactive and never switched
 * on here; they are listed in ShoppingRunObjects or RouteRunObjects, so that each run's objects
 * can be switched as a group. The layout's ATM1 and ATM2 must be set before Build runs, as
 * ThirdPerson reads their transforms.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Util;
using static MarketYear.Game.Scenes.Store.StorePlan;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// The players' bodies and cameras: the shopping run's walker with its cart in front and its eye-level
/// camera looking a little down at the cart, the route run's third-person walker (five character models,
/// one shown per month) with its camera, and the drivable cart "Cart" with its camera pose, trigger and
/// the children the cart view switches (19 and 23).
/// </summary>
internal static class PlayerBuilder
{
    public const float EyeHeight = 1.6f;

    public static void Build(StoreLayout layout, Transform root)
    {
        var stick = new GameObject("Joystick");
        stick.Transform.SetParent(root, false);
        var joystick = stick.AddComponent<FixedJoystick>();
        joystick.ScreenCenter = new Vector2(170f, 170f);
        joystick.ScreenRadius = 120f;
        joystick.DeadZone = 0.08f;
        layout.Joystick = joystick;

        FirstPerson(layout, root, joystick);
        ThirdPerson(layout, root, joystick);
        DrivableCart(layout, root);
    }

    private static void FirstPerson(StoreLayout layout, Transform root, Joystick joystick)
    {
        layout.CartPosition = Parts.Empty(root, "CartPosition", new Vector3(2.5f, 0f, -8.5f)).Transform;
        // The player stays inactive through this whole method, so its components are fully wired
        // before anything can switch it on.
        var player = GameObject.CreateInactive("Player");
        player.Transform.SetParent(root, false);
        player.Tag = StoreTags.Player;
        player.Transform.Position = layout.CartPosition.Position;
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var controller = player.AddComponent<CharacterController>();
        controller.Radius = 0.6f;
        controller.Height = 1.8f;
        controller.Center = new Vector3(0f, 0.9f, 0f);
        var reach = player.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 0.8f, 0f);
        reach.Size = new Vector3(0.7f, 1.6f, 1.5f);

        // the body, seen only when the walker falls: limbs with kinematic bodies and trigger colliders
        var character = Figures.Build(player.Transform, "CharacterAnimation", PersonStyle.Cast(false, 1), pushing: true);
        character.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        foreach (var limb in new[] { "LeftLeg", "RightLeg", "LeftArm", "RightArm" })
        {
            // The limbs are found by path, so the names "Body/LeftLeg" and the rest must match
            // what Figures.Build makes; a missing one would throw at the next line.
            var t = character.Transform.Find("Body/" + limb)!;
            var rb = t.GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = 4f;
            var c = t.GameObject.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            // The box hangs below the limb's own origin, from 0 down to -0.7, because the limb
            // turns about its top end.
            c.Center = new Vector3(0f, -0.35f, 0f);
            c.Size = new Vector3(0.14f, 0.7f, 0.14f);
        }
        character.SetActive(false);

        var eye = Parts.Empty(player.Transform, "FirstPersonCamera", new Vector3(0f, EyeHeight, -0.55f));
        eye.Tag = "MainCamera";
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 66f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 60f;
        camera.BackgroundColor = StoreColours.Wall;
        // The eye sits 0.55 behind the player's centre and the cart 0.4 ahead of it, so a downward
        // tilt of 16 degrees brings the cart into view.
        eye.Transform.LocalEulerAngles = new Vector3(16f, 0f, 0f);

        var fall = Parts.Empty(player.Transform, "SecondCamera", new Vector3(1.8f, 2.6f, -2.6f));
        var second = fall.AddComponent<Camera>();
        second.FieldOfView = 60f;
        second.BackgroundColor = StoreColours.Wall;
        // LookAt takes a world position, so this must come after the player has been placed and
        // the camera parented. From then on the camera keeps its angle to the player as the player
        // moves.
        fall.Transform.LookAt(player.Transform.Position + new Vector3(0f, 0.6f, 0.3f));
        fall.SetActive(false);

        var cart = CartModel.Build(player.Transform, "PlayerCart", Color.FromBytes(196, 40, 48));
        cart.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        // The added 0.1 lets the bumper stand out 0.05 from the cart on each side, so it touches
        // things just before the model does.
        var bumper = Parts.Trigger(cart.Transform, "CartBumper", new Vector3(0f, 0.6f, 0f), new Vector3(CartModel.Width + 0.1f, 1.0f, CartModel.Length + 0.1f), StoreTags.Cart);
        bumper.Layer = StoreTags.CartBasketLayer;
        // Covers a thin slice from the cart's front edge to 0.1 beyond it, which is 0.05 further
        // than the bumper reaches.
        var front = Parts.Trigger(cart.Transform, "Front", new Vector3(0f, 0.6f, CartModel.Length * 0.5f + 0.05f), new Vector3(CartModel.Width, 0.6f, 0.1f));
        var customer = Parts.Trigger(player.Transform, "Customer", new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.8f, 1.6f), StoreTags.Customer);
        // The discards only use up the locals; both triggers live on as children of the cart and
        // the player.
        _ = front;
        _ = customer;
        // The two markers are turned 20 degrees outward, so their forward directions spread to the
        // left and right of the cart's path.
        layout.LeftRayObject = Parts.Empty(cart.Transform, "LeftRay", new Vector3(-0.2f, 1.0f, 0.3f), -20f).Transform;
        layout.RightRayObject = Parts.Empty(cart.Transform, "RightRay", new Vector3(0.2f, 1.0f, 0.3f), 20f).Transform;

        var steps = player.AddComponent<AudioSource>();
        steps.Clip = SoundLibrary.Get(SoundNames.Footstep);
        steps.PlayOnAwake = false;
        steps.Volume = 0.5f;

        var walker = player.AddComponent<FirstPersonController>();
        walker.joystick = joystick;
        walker.playerCamera = camera;
        walker.secondCamera = second;
        walker.characterAnimation = character;
        walker.animator = character.GetComponent<Animator>();
        walker.cartObject = cart;
        walker.footsteps = steps;

        layout.FirstPersonPlayer = player;
        layout.FirstPerson = walker;
        layout.FirstPersonCamera = camera;
        layout.PushedCart = cart;
        // Relies on the cart model having a direct child named "BasketFloor" with a renderer;
        // renaming it there breaks this line.
        layout.Cartmesh = cart.Transform.Find("BasketFloor")!.GameObject.GetComponent<MeshRenderer>()!;
        layout.ShoppingRunObjects.Add(player);
    }

    private static void ThirdPerson(StoreLayout layout, Transform root, Joystick joystick)
    {
        var player = GameObject.CreateInactive("player");
        player.Transform.SetParent(root, false);
        player.Tag = StoreTags.Player;
        player.Transform.Position = new Vector3(0f, 0f, -9.5f);
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var controller = player.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 1.75f;
        controller.Center = new Vector3(0f, 0.88f, 0f);
        // This one animator on the player drives whichever character model is showing.
        var animator = player.AddComponent<Animator>();
        Figures.AddStates(animator);
        for (var k = 0; k < 5; k++)
        {
            var model = Parts.Empty(player.Transform, "CharacterModel" + k, Vector3.Zero);
            // Odd k gives a girl, so the five models are boy 1, girl 2, boy 3, girl 4 and boy 5 of
            // the cast.
            var figure = Figures.Build(model.Transform, "Rig" + k, PersonStyle.Cast(k % 2 == 1, k + 1));
            var rigAnimator = figure.GetComponent<Animator>()!;
            rigAnimator.Avatar = new Avatar("Character" + k);
            // The rig's own animator is turned off and its LimbSwing pointed at the player's
            // animator instead. LimbSwing rests the limbs when its animator is disabled, so
            // without the next line the figure would glide along with stiff legs.
            rigAnimator.Enabled = false;
            figure.GetComponent<LimbSwing>()!.animator = animator;
            // Just the first model starts visible; its place in CharacterModels is the same as k.
            model.SetActive(k == 0);
            layout.CharacterModels.Add(model);
        }
        var arrow = Parts.Empty(player.Transform, "Arrow", new Vector3(0f, 2.15f, 0f));
        Parts.Box(arrow.Transform, "Shaft", new Vector3(0f, 0f, 0.1f), new Vector3(0.08f, 0.04f, 0.35f), Color.FromBytes(30, 200, 90), shadows: false);
        Parts.Box(arrow.Transform, "Tip", new Vector3(0f, 0f, 0.3f), new Vector3(0.18f, 0.04f, 0.12f), Color.FromBytes(30, 200, 90), shadows: false);
        arrow.AddComponent<LookAtme>();

        var movement = player.AddComponent<CharacterMovement>();
        movement.MoveSpeed = 4f;
        movement.TurnSpeed = 8f;
        movement.fixedJoystick = joystick;
        movement.Player = controller;
        movement.ATM = layout.ATM1.Transform;
        movement.ATM2 = layout.ATM2.Transform;
        movement.Arrow = arrow.Transform;
        var third = player.AddComponent<ThirdPersonController>();
        third.movement = movement;
        third.animator = animator;
        third.body = controller;

        // The camera hangs under the root and not under the player, so it does not turn with the
        // walker. For the same reason it needs its own entry in RouteRunObjects.
        var cameraObject = Parts.Empty(root, "3rdPersonCamera", Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = StoreColours.Wall;
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        // a walker near a wall would otherwise be filmed from outside, through the wall
        follow.stayWithin = StorePlan.HallInside(0.4f);
        follow.target = player.Transform;
        cameraObject.SetActive(false);

        layout.ThirdPersonPlayer = player;
        layout.CharacterMovement = movement;
        layout.ThirdPersonCameraObject = cameraObject;
        layout.ThirdPersonCamera = follow;
        layout.RouteRunObjects.Add(player);
        layout.RouteRunObjects.Add(cameraObject);
    }

    private static void DrivableCart(StoreLayout layout, Transform root)
    {
        var cart = GameObject.CreateInactive("Cart");
        cart.Transform.SetParent(root, false);
        cart.Transform.Position = new Vector3(-1.5f, 0f, -9f);
        var t = cart.Transform;
        CartModel.Build(t, "CartModel", Color.FromBytes(40, 120, 210));
        var rb = cart.AddComponent<Rigidbody>();
        // While the body is kinematic, forces do not move it, and the mass and drag below count
        // only once that is cleared. The constraints then let the cart turn about the upright axis
        // but not tip over.
        rb.IsKinematic = true;
        rb.Mass = 20f;
        rb.Drag = 2f;
        rb.AngularDrag = 4f;
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var box = cart.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.55f, 0f);
        box.Size = new Vector3(CartModel.Width + 0.05f, 1.0f, CartModel.Length + 0.3f);

        var trigger = Parts.Trigger(t, "CartTrigger", new Vector3(0f, 0.8f, 0f), new Vector3(CartModel.Width, 0.5f, CartModel.Length), StoreTags.CartTrigger);
        trigger.Layer = StoreTags.CartBasketLayer;
        layout.CartTrigger = trigger;
        Parts.Trigger(t, "CartBumper", new Vector3(0f, 0.6f, 0f), new Vector3(CartModel.Width + 0.2f, 1.0f, CartModel.Length + 0.4f), StoreTags.Cart);
        layout.PlayerCamPose = Parts.Empty(t, "playerCam", new Vector3(0f, 2.3f, -3.0f)).Transform;
        layout.PlayerCamPose.LocalEulerAngles = new Vector3(22f, 0f, 0f);
        layout.CartTargetTransform = Parts.Empty(t, "CartTarget", new Vector3(0f, 0.8f, 2.5f)).Transform;
        layout.CartItemsPoint = Parts.Empty(t, "cartposition", new Vector3(0f, 0.7f, 0f)).Transform;
        // Starts from the same position and tilt as PlayerCamPose, so that pose must be complete
        // before this line.
        var camObject = Parts.Empty(t, "CartCamera", layout.PlayerCamPose.LocalPosition);
        camObject.Transform.LocalRotation = layout.PlayerCamPose.LocalRotation;
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.BackgroundColor = StoreColours.Wall;
        camObject.SetActive(false);
        layout.CartCamera = cam;

        // children 19 (the driver, shown in the cart view as its child 1) and 23 (the walk-up mark, hidden then)
        while (t.ChildCount < 19)
        {
            // Other code finds the rig by its child index, so empty anchors fill the places up to
            // 18 and the rig lands on 19. Children added above this loop just mean fewer anchors,
            // as long as there are no more than 19 in all.
            Parts.Empty(t, "Anchor" + t.ChildCount, Vector3.Zero);
        }
        var rig = Parts.Empty(t, "DriverRig", Vector3.Zero);
        // Takes child place 0 of the rig, so that the driver becomes child 1; keep it first.
        Parts.Empty(rig.Transform, "Seat", Vector3.Zero);
        var driver = Figures.Build(rig.Transform, "Driver", PersonStyle.Cast(false, 3), pushing: true);
        driver.Transform.LocalPosition = new Vector3(0f, 0f, -0.85f);
        // Keeps the driver in a walking state whenever it is shown; the figure itself starts
        // hidden.
        driver.GetComponent<Animator>()!.SetBool("walk", true);
        driver.SetActive(false);
        while (t.ChildCount < 23)
        {
            // The rig made the count 20, so three anchors take places 20 to 22 and the mark gets
            // 23. A child added between the rig and this loop is absorbed, but one added after the
            // loop and before the mark would shift it.
            Parts.Empty(t, "Anchor" + t.ChildCount, Vector3.Zero);
        }
        var mark = Parts.Empty(t, "WalkUpMark", Vector3.Zero);
        Parts.Shape(mark.Transform, "Ring", PrimitiveType.Cylinder, new Vector3(0f, 0.01f, -0.9f), new Vector3(0.8f, 0.01f, 0.8f), new Color(1f, 0.85f, 0.1f, 0.7f), shadows: false);
        // The pillar spans y 1.4 to 1.8, so it floats above the cart while the ring lies on the
        // floor behind it, where the driver would stand.
        Parts.Shape(mark.Transform, "Pillar", PrimitiveType.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.06f, 0.4f, 0.06f), Color.FromBytes(250, 200, 30), shadows: false);

        layout.Cart = cart;
        layout.RouteRunObjects.Add(cart);
    }
}

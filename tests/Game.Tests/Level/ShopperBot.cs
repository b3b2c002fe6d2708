using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// Plays the shopping run as a player at the keyboard would: it looks at the store to decide, and acts
/// only through held keys (W, A, D), a finger dragged on the right half of the screen to look up and
/// down, and E to pick. Frames are the flow's 1/60 s.
/// </summary>
internal sealed class ShopperBot(ScriptedInput input)
{
    private const float EyeBack = 0.55f;
    private static readonly Vector2 lookFinger = new(1000f, 300f);

    private StoreLayout Layout => GamePlayScene.Layout!;

    private Transform Me => Layout.FirstPersonPlayer.Transform;

    private Transform Eye => Layout.FirstPersonCamera.Transform;

    private CartHandle Cart => CartHandle.CartHandler_ins!;

    public int Frames { get; private set; }

    /// <summary>What the bot did, for a failing test's message.</summary>
    public List<string> Log { get; } = new();

    /// <summary>Seconds it stood with no way open, held by a cart closing in, and how often it stepped out of a cart's way.</summary>
    public (float NoWay, float Held, int Dodges, int Crashes) Waits => (noWay, heldTotal, dodges, crashes);

    private float noWay;
    private float heldTotal;
    private int dodges;
    private int crashes;

    private static string V(Vector3 v) => $"({v.X:0.0},{v.Y:0.0},{v.Z:0.0})";

    private void Frame()
    {
        input.Frames();
        Frames++;
    }

    private float turnSign;

    /// <summary>Which way D turns the walker's facing as this bot measures it (learnt once by trying).</summary>
    private float TurnSign()
    {
        if (turnSign != 0f)
        {
            return turnSign;
        }
        var before = Flat(Me.Forward);
        Set(KeyCode.D, true);
        for (var i = 0; i < 6; i++)
        {
            Frame();
        }
        Set(KeyCode.D, false);
        Frame();
        turnSign = Wrap(Flat(Me.Forward) - before) >= 0f ? 1f : -1f;
        var idle = Me.Position;
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
        Log.Add($"idle drift {V(Me.Position - idle)} stick {Layout.Joystick.Direction} held {((FixedJoystick)Layout.Joystick).IsHeld} comps {string.Join(",", Me.GameObject.GetComponents<Component>().Select(c => c.GetType().Name))} parent {Me.Parent?.Name}");
        var from = Me.Position;
        Set(KeyCode.W, true);
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
        Set(KeyCode.W, false);
        Frame();
        Log.Add($"D turns {turnSign}; W moved {V(Me.Position - from)} facing {V(Me.Forward)}");
        return turnSign;
    }

    private void Steer(bool w, float off, float dead)
    {
        var s = TurnSign();
        Keys(w, off * s < -dead, off * s > dead);
    }

    private void Keys(bool w, bool a, bool d)
    {
        Set(KeyCode.W, w);
        Set(KeyCode.A, a);
        Set(KeyCode.D, d);
    }

    private readonly HashSet<KeyCode> held = new();

    private void Set(KeyCode key, bool down)
    {
        if (down && held.Add(key))
        {
            input.Press(key);
        }
        else if (!down && held.Remove(key))
        {
            input.Release(key);
        }
    }

    public void Stop()
    {
        Keys(false, false, false);
        Frame();
    }

    private static float Flat(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    private static float Wrap(float degrees)
    {
        while (degrees > 180f)
        {
            degrees -= 360f;
        }
        while (degrees < -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }

    private float dragSign;

    /// <summary>
    /// Turns on the spot until the walker faces <paramref name="yaw"/> (degrees about up, 0 along +z), by
    /// dragging a finger sideways on the right half of the screen as a player looks round.
    /// </summary>
    public bool TurnTo(float yaw, float tolerance = 1.6f)
    {
        Stop();
        for (var round = 0; round < 12; round++)
        {
            var off = Wrap(yaw - Flat(Me.Forward));
            if (MathF.Abs(off) <= tolerance)
            {
                return true;
            }
            var sign = dragSign == 0f ? 1f : dragSign;
            var pixels = Math.Clamp(off / Layout.FirstPerson.lookSensitivity * sign, -580f, 580f);
            var from = new Vector2(pixels > 0f ? 680f : 1270f, lookFinger.Y);
            input.PointerDown(from);
            Frame();
            input.PointerMove(from + new Vector2(pixels, 0f));
            Frame();
            input.PointerUp();
            Frame();
            if (dragSign == 0f)
            {
                // the first drag tells which way the screen's right turns the walker
                var after = Wrap(yaw - Flat(Me.Forward));
                dragSign = MathF.Abs(after) > MathF.Abs(off) ? -1f : 1f;
            }
        }
        return MathF.Abs(Wrap(yaw - Flat(Me.Forward))) <= tolerance;
    }

    /// <summary>
    /// Walks to a floor point on the store's walkable grid, turning at each corner, on a way that keeps
    /// clear of the shoppers' carts as they stand and go; planned again as they move. Hemmed in, it waits
    /// for a way to open, a few seconds at most.
    /// </summary>
    public bool WalkTo(Vector3 target, float within = 0.2f, float seconds = 25f, float patience = 0.75f)
    {
        var limit = (int)(seconds / input.FrameSeconds);
        var startedAt = Me.Position;
        // a frame's step at full speed: the last point is reached within about half of it
        within = MathF.Max(within, Run.WalkSpeed * input.FrameSeconds * 0.6f);
        List<Vector3>? way = null;
        var planAgainIn = 0f;
        var held = 0f;
        var plans = 0;
        var nearest = float.MaxValue;
        var dodging = false;
        while (true)
        {
            // a hidden walker (taken over by the cash machine's figure, or gone with the cart at the counter) walks no more
            if (limit-- <= 0 || !Me || !Me.GameObject.ActiveInHierarchy || Game.Util.FirstPersonController.collided || RunOver || held > patience)
            {
                if (Game.Util.FirstPersonController.collided)
                {
                    Log.AddRange(recent);
                }
                Log.Add($"walk from {V(startedAt)} to {V(target)} stopped at {V(Me.Position)} after {plans} plans, held {held:0.0} s, nearest cart {nearest:0.00} m, crashed {Game.Util.FirstPersonController.collided}; way {string.Join(" ", (way ?? []).Select(V))}; carts {string.Join(" ", Solids().Select(s => V(s.Collider.Transform.Position)))}");
                Stop();
                return false;
            }
            if (Vector3.Distance(Flat3(target), Flat3(Me.Position)) <= within)
            {
                Stop();
                return true;
            }
            var threatened = Threatened();
            if (way is null || way.Count == 0 || planAgainIn <= 0f || (threatened && !dodging))
            {
                dodging = threatened;
                way = Plan(target, within);
                plans++;
                if (threatened)
                {
                    Log.Add($"a cart closing in at {V(Me.Position)}: way {string.Join(" ", (way ?? []).Take(3).Select(V))}");
                }
                planAgainIn = ReplanSeconds;
                if (way is null)
                {
                    // hemmed in for now: stand (nothing is knocked over standing still) and look again
                    if (held == 0f)
                    {
                        Log.Add($"no way from {V(Me.Position)} to {V(target)} for now");
                    }
                    Stop();
                    held += input.FrameSeconds;
                    noWay += input.FrameSeconds;
                    planAgainIn = 0.2f;
                    continue;
                }
            }
            var corner = way[0];
            var to = Flat3(corner - Me.Position);
            var last = way.Count == 1;
            if (to.Length() <= (last ? within : 0.35f))
            {
                way.RemoveAt(0);
                if (way.Count == 0)
                {
                    // the plan's end is a cell's middle: on to the point itself
                    way.Add(target with { Y = Me.Position.Y });
                }
                continue;
            }
            var off = Wrap(Flat(to) - Flat(Me.Forward));
            // far off: look round to the corner first; then walk, steering while roughly facing it
            if (MathF.Abs(off) > (to.Length() < 1f ? 6f : 20f))
            {
                TurnTo(Flat(to), 2f);
                planAgainIn -= 3f * input.FrameSeconds;
                continue;
            }
            // the last half metre in short steps, so the walker stops on the point
            var step = !last || to.Length() > 0.5f || (stepFrame++ % 2 == 0);
            var go = step && SafeStep();
            if (step && !go)
            {
                // a cart closing in on this way: stand, and plan round it with it where it is now
                if (held == 0f)
                {
                    Log.Add($"held at {V(Me.Position)}");
                }
                held += input.FrameSeconds;
                heldTotal += input.FrameSeconds;
                planAgainIn = MathF.Min(planAgainIn, 0.15f);
            }
            else if (go)
            {
                held = 0f;
            }
            Steer(go, off, 1.5f);
            Frame();
            planAgainIn -= input.FrameSeconds;
            nearest = MathF.Min(nearest, NearestCart());
            recent.Enqueue($"{Time.FrameCount}: me {V(Me.Position)} yaw {Flat(Me.Forward):0} go {go} step {step} off {off:0} carts {string.Join(" ", Solids(4f).Select(c => $"{c.Collider.GameObject.Name}{V(c.Collider.Transform.Position)} v{V(c.Velocity)} d{Footprint.Of(c.Collider, Vector3.Zero).Distance(new Vector2(Me.Position.X, Me.Position.Z)):0.00}"))}");
            if (recent.Count > 12)
            {
                recent.Dequeue();
            }
        }
    }

    /// <summary>Drags on the right half of the screen until the eye's pitch is about <paramref name="pitch"/> (down positive).</summary>
    public void LookAtPitch(float pitch)
    {
        float Current() => Wrap(Eye.LocalEulerAngles.X);
        var sign = 1f;
        for (var round = 0; round < 6 && MathF.Abs(Current() - pitch) > 1f; round++)
        {
            var before = Current();
            var pixels = Math.Clamp((pitch - before) * 6f * sign, -120f, 120f);
            input.PointerDown(lookFinger);
            Frame();
            input.PointerMove(lookFinger + new Vector2(0f, pixels));
            Frame();
            input.PointerUp();
            Frame();
            var after = Current();
            // the first drag tells which way the screen's up is
            if (MathF.Abs(after - pitch) > MathF.Abs(before - pitch) && round == 0)
            {
                sign = -sign;
            }
        }
    }

    /// <summary>
    /// Stands before a rack place where the cart's left ray (which wins the pick) meets it first, turns
    /// and looks there, and presses E; false when it could not be offered.
    /// </summary>
    public bool Pick(Transform place) => Pick(place, press: true);

    /// <summary>Stands and looks so that the cart's pick would take <paramref name="place"/>, without taking it; false when it could not be offered.</summary>
    public bool AimAt(Transform place) => Pick(place, press: false);

    private bool Pick(Transform place, bool press)
    {
        var target = place.Position + new Vector3(0f, 0.15f, 0f);
        if (!press)
        {
            Frame();
            if (Cart.LeftItemToBePicked == place)
            {
                return true;
            }
        }
        else if (PickIfOffered(place))
        {
            return true;
        }
        var tried = 0;
        foreach (var aim in Aims(place).OrderBy(a => Vector3.Distance(a.Stand, Me.Position)).Take(6))
        {
            if (tried++ >= 3)
            {
                break;
            }
            if (Vector3.Distance(Flat3(aim.Stand), Flat3(Me.Position)) > 0.3f && !WalkTo(aim.Stand, 0.25f))
            {
                Log.Add($"could not reach {V(aim.Stand)} for {V(target)}, at {V(Me.Position)}");
                if (Game.Util.FirstPersonController.collided || RunOver)
                {
                    return false;
                }
                continue;
            }
            var (yaw, pitch) = AimFromHere(target, aim.Yaw);
            var dodged = false;
            foreach (var (dyaw, dpitch) in Nudges())
            {
                if (dodged)
                {
                    break;
                }
                TurnTo(yaw + dyaw, 0.8f);
                LookAtPitch(pitch + dpitch);
                // a ray that found another place waits out its 0.7 s before it offers a new one
                for (var i = 0; i * input.FrameSeconds < 0.9f && (i < 3 || Cart.RayHit); i++)
                {
                    if (GivesWay && Threatened())
                    {
                        // a cart coming this way: out of it first, the place again from another spot
                        StepAside();
                        dodged = true;
                        break;
                    }
                    Frame();
                    if (Cart.LeftItemToBePicked == place && !press)
                    {
                        return true;
                    }
                    if (Cart.LeftItemToBePicked == place)
                    {
                        input.Tap(KeyCode.E);
                        Frame();
                        Log.Add($"picked {V(place.Position)} at {Time.SinceStart:0.0} s");
                        if (!place.CompareTag(CartHandle.FinishTag))
                        {
                            Log.Add($"E did not pick {V(place.Position)}: button shown {Run.Pickbutton?.GameObject.ActiveInHierarchy} interactable {Run.Pickbutton?.Interactable} time scale {Time.TimeScale} tag {place.Tag}");
                        }
                        return place.CompareTag(CartHandle.FinishTag);
                    }
                }
            }
            Log.Add($"at {V(Me.Position)} yaw {Flat(Me.Forward):0} (aim {aim.Yaw:0}) pitch {Wrap(Eye.LocalEulerAngles.X):0.0} (aim {aim.Pitch:0.0}) for {V(target)}: not offered");
        }
        Log.Add($"offered L {Cart.LeftItemToBePicked?.Position} R {Cart.RightItemToBePicked?.Position}");
        return false;
    }

    private readonly record struct Aim(Vector3 Stand, float Yaw, float Pitch);

    private static readonly Vector3[] around = [Vector3.Zero, new(0.3f, 0f, 0f), new(-0.3f, 0f, 0f), new(0f, 0f, 0.3f), new(0f, 0f, -0.3f)];

    /// <summary>Room to stand: walkable floor all round, and no shopper's cart parked on it.</summary>
    private bool Clear(Vector3 stand) =>
        around.All(d => NavMesh.IsWalkable(stand + d))
        && !Physics.OverlapSphere(stand + new Vector3(0f, 0.6f, 0f), 1.0f).Any(c => c && !c.Transform.IsChildOf(Me) && Fells(c.GameObject));

    private static bool Fells(GameObject thing) =>
        thing.CompareTag(FirstPersonControllerCartTag) || thing.CompareTag(Game.Util.FirstPersonController.EnvironmentTag);

    /// <summary>Floor spots before the place from which the cart's left ray, cast as the cart casts it, meets the place first.</summary>
    private IEnumerable<Aim> Aims(Transform place)
    {
        var target = place.Position + new Vector3(0f, 0.15f, 0f);
        var eyeY = Eye.Position.Y;
        var outward = new Vector3(place.Forward.X, 0f, place.Forward.Z);
        outward = outward.LengthSquared() > 0f ? Vector3.Normalize(outward) : Vector3.UnitX;
        foreach (var distance in new[] { 1.5f, 1.8f, 2.2f, 1.2f, 2.6f })
        {
            foreach (var turn in new[] { 30f, -30f, 45f, -45f, 15f, -15f, 60f, -60f })
            {
                var r = turn * MathF.PI / 180f;
                var across = new Vector3((outward.X * MathF.Cos(r)) + (outward.Z * MathF.Sin(r)), 0f, (-outward.X * MathF.Sin(r)) + (outward.Z * MathF.Cos(r)));
                var eye = new Vector3(target.X, eyeY, target.Z) + (across * distance);
                var toTarget = target - eye;
                var flat = new Vector3(toTarget.X, 0f, toTarget.Z);
                var rayYaw = Flat(flat);
                // the left ray looks 20 degrees left of the walker
                var yaw = rayYaw + 20f;
                var facing = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
                var stand = new Vector3(eye.X, Me.Position.Y, eye.Z) + (facing * EyeBack);
                if (!Clear(stand) || !NavMesh.IsWalkable(stand + (facing * 1.0f)))
                {
                    continue;
                }
                var direction = Vector3.Normalize(toTarget);
                var first = Physics.RaycastAll(eye, direction, Cart.RayDistance, Cart.layerMask, QueryTriggerInteraction.Ignore)
                    .OrderBy(static h => h.Distance).FirstOrDefault();
                if (first.Transform != place)
                {
                    continue;
                }
                var pitch = MathF.Atan2(eyeY - target.Y, flat.Length()) * 180f / MathF.PI;
                // the walker looks no further down or up than its controller lets it
                if (pitch > Layout.FirstPerson.pitchMax - 2f || pitch < Layout.FirstPerson.pitchMin + 2f)
                {
                    continue;
                }
                yield return new Aim(stand, yaw, pitch);
            }
        }
    }

    private bool PickIfOffered(Transform place)
    {
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }
        if (Cart.LeftItemToBePicked == place || (!Cart.LeftItemToBePicked && Cart.RightItemToBePicked == place))
        {
            input.Tap(KeyCode.E);
            Frame();
            return place.CompareTag(CartHandle.FinishTag);
        }
        Log.AddRange(RaysNow());
        Log.Add($"target {V(place.Position)} enabled {Cart.IsEnabled}");
        return false;
    }

    /// <summary>What each of the cart's rays meets now, nearest first.</summary>
    public IEnumerable<string> RaysNow()
    {
        foreach (var ray in new[] { Cart.LeftRayObject!, Cart.RightRayObject! })
        {
            var (o, d) = Cart.RayOf(ray);
            var hits = Physics.RaycastAll(o, d, Cart.RayDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            yield return $"ray {ray.Name} yaw {ray.LocalEulerAngles.Y:0} from {V(o)} dir {V(d)}: " + string.Join(", ", hits.OrderBy(h => h.Distance).Select(h => $"{h.Transform.Name}@{h.Distance:0.00}{(h.Transform.IsChildOf(Me.Root) ? "*" : "")}"));
        }
    }

    private static IEnumerable<(float Yaw, float Pitch)> Nudges() => [(0f, 0f), (-2f, 0f), (2f, 0f), (0f, -2f), (0f, 2f)];

    /// <summary>The facing and look that put the left ray on the target from where the walker now stands (its eye sits behind it).</summary>
    private (float Yaw, float Pitch) AimFromHere(Vector3 target, float yaw)
    {
        var eyeY = Eye.Position.Y;
        var pitch = 0f;
        for (var i = 0; i < 3; i++)
        {
            var facing = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
            var eye = Flat3(Me.Position) - (facing * EyeBack);
            var flat = Flat3(target) - eye;
            yaw = Flat(flat) + 20f;
            pitch = MathF.Atan2(eyeY - target.Y, flat.Length()) * 180f / MathF.PI;
        }
        return (yaw, pitch);
    }

    private readonly Dictionary<Transform, float> failed = new();

    /// <summary>Picks every copy the list still needs, nearest first; false when the list could not be picked.</summary>
    public bool PickTheList()
    {
        for (var guard = 0; guard < 120; guard++)
        {
            if (Game.Util.FirstPersonController.collided || !Me)
            {
                // bumped into a shopper: the month reloads with a new list; carry on with it
                Log.Add("crashed; waiting for the reload");
                crashes++;
                WaitForReload();
            }
            var spawner = ItemSpawnManger.instance!;
            var wanted = Enumerable.Range(0, spawner.TotalitemsToBeCollected.Length)
                .Where(i => spawner.ItemCollectionCount[i] < spawner.TotalitemsToBeCollected[i])
                .ToHashSet();
            if (wanted.Count == 0)
            {
                return true;
            }
            bool Wanted(Transform p) => p && p.CompareTag(CartHandle.ItemsTag) && p.ChildCount > 0
                && p.GetChild(0).GameObject.GetComponent<ItemProperties>() is { } item && wanted.Contains(item.id);
            // the tutorial holds the walker still before its product: that one comes first
            var place = Run.Istoturial && Wanted(Layout.ToturialPickPoint)
                ? Layout.ToturialPickPoint
                : Layout.RackPlaces.Where(Wanted).OrderBy(p => Vector3.Distance(p.Position, Me.Position) + (failed.TryGetValue(p, out var at) && Time.SinceStart - at < 20f ? 100f : 0f)).FirstOrDefault();
            if (place is null)
            {
                Log.Add($"no rack place holds a wanted copy of {string.Join(",", wanted)} (layout places {Layout.RackPlaces.Count(p => p)}, spawner live {(bool)spawner})");
                return false;
            }
            if (!Pick(place) && !Game.Util.FirstPersonController.collided)
            {
                if (RunOver)
                {
                    return false;
                }
                // blocked or out of reach for now: another copy first, this one later
                failed[place] = Time.SinceStart;
            }
        }
        return false;
    }

    private void WaitForReload()
    {
        var old = GameManager.Instance;
        for (var i = 0; i < (int)(10f / input.FrameSeconds) && (GameManager.Instance == old || Game.Util.FirstPersonController.collided
            || !ItemSpawnManger.instance || ItemSpawnManger.instance!.Spawned.Count == 0 || CartHandle.CartHandler_ins is not { IsEnabled: true }); i++)
        {
            Frame();
        }
        Log.Add($"reloaded: manager new {GameManager.Instance != old}, crashed {Game.Util.FirstPersonController.collided}, spawned {ItemSpawnManger.instance?.Spawned.Count}, rays on {CartHandle.CartHandler_ins?.IsEnabled}");
        // the keys held when it fell are let go: the new month's walker starts with the hands off them
        Keys(false, false, false);
        turnSign = 0f;
        dragSign = 0f;
    }

    /// <summary>Walks into a floor object (the checkout counter, a cash machine's spot) until <paramref name="arrived"/>.</summary>
    public bool WalkInto(GameObject thing, Func<bool> arrived, float seconds = 40f)
    {
        var at = thing.Transform.Position;
        at.Y = 0f;
        var limit = (int)(seconds / input.FrameSeconds);
        // the counter or the machine is where the run goes on: worth waiting for a way there
        if (!WalkTo(at, 1.6f, seconds, MaxWait))
        {
            return arrived();
        }
        var held = 0f;
        while (!arrived() && limit-- > 0 && Me && !RunOver && held <= MaxWait)
        {
            // a moving thing (a shopper) is chased where it is now
            if (thing)
            {
                at = new Vector3(thing.Transform.Position.X, 0f, thing.Transform.Position.Z);
            }
            var to = at - Me.Position;
            to.Y = 0f;
            var off = Wrap(Flat(to) - Flat(Me.Forward));
            if (GivesWay && Threatened())
            {
                StepAside();
                WalkTo(at, 1.6f, 10f, MaxWait);
                continue;
            }
            var go = MathF.Abs(off) < 20f && SafeStep();
            held = go ? 0f : held + input.FrameSeconds;
            Steer(go, off, 2f);
            Frame();
        }
        if (Me)
        {
            Stop();
        }
        return arrived();
    }

    /// <summary>
    /// Walks into the checkout counter until <paramref name="arrived"/>; a way held up by shoppers in an aisle is
    /// left for the way round the aisle's far or near end, as a player would go round.
    /// </summary>
    public bool WalkToTheCounter(Func<bool> arrived, int tries = 6)
    {
        for (var attempt = 0; attempt < tries && !arrived(); attempt++)
        {
            if (Game.Util.FirstPersonController.collided || RunOver || !Me)
            {
                break;
            }
            if (attempt > 0)
            {
                // the cross aisles behind and before the gondolas' rack places
                var far = Layout.RackPlaces.Where(static p => MathF.Abs(p.Position.X) < 10f).Max(static p => p.Position.Z) + 1.5f;
                var near = Layout.RackPlaces.Where(static p => MathF.Abs(p.Position.X) < 10f).Min(static p => p.Position.Z) - 1.7f;
                Log.Add("round the aisle's end to the counter");
                WalkTo(new Vector3(Me.Position.X, 0f, attempt % 2 == 1 ? far : near), 0.6f, 15f);
            }
            WalkInto(Layout.CheckoutCounter, arrived);
        }
        return arrived();
    }

    /// <summary>
    /// Walks into the nearest shopper on its feet until <paramref name="crashed"/>; one knocked over by another on
    /// the way (the store's traffic goes on) is given up for the next nearest.
    /// </summary>
    public bool WalkIntoAShopper(Func<bool> crashed, float seconds = 30f)
    {
        for (var tries = 0; tries < 4 && !crashed(); tries++)
        {
            var shopper = EngineObject.FindObjectsOfType<NpcCartMovement>()
                .Where(static s => s.Enabled && s.GameObject.CompareTag(NpcCartMovement.CartTag))
                .OrderBy(s => Vector3.Distance(s.Transform.Position, Me.Position))
                .FirstOrDefault();
            if (shopper is null)
            {
                Log.Add("no shopper on its feet to walk into");
                return false;
            }
            Log.Add($"walking into {shopper.GameObject.Name} at {V(shopper.Transform.Position)}");
            WalkInto(shopper.GameObject, () => crashed() || !shopper || !shopper.Enabled, seconds);
        }
        return crashed();
    }

    public GameManager Run => GameManager.Instance!;

    /// <summary>Whether the bot keeps clear of the shoppers' carts, as a player would (off to crash into one).</summary>
    public bool GivesWay { get; set; } = true;

    private int stepFrame;

    /// <summary>How long the bot stands hemmed in on its way to the counter before it tries again; a product's spot it gives up on sooner (the list has others).</summary>
    private const float MaxWait = 5f;

    private const float ReplanSeconds = 0.5f;

    /// <summary>The walker's body: a cart that comes within this of its centre has run into it.</summary>
    private const float BodyRadius = 0.6f;

    /// <summary>What a planned way keeps between the walker's centre and a cart.</summary>
    private const float Keep = BodyRadius + 0.22f;

    /// <summary>
    /// The walker's reach (0.75 m before and behind it) knocks over a cart it meets, and a toppling cart
    /// can fall on the walker: a moving cart is given this much more room.
    /// </summary>
    private const float MovingMargin = 0.25f;

    /// <summary>The run's clock ran out or its result is on screen: nothing in the store moves any more.</summary>
    private static bool RunOver => Time.TimeScale == 0f && GameManager.Instance is { ATMMenu.ActiveSelf: false };

    private FloorPlanner? planner;
    private GameManager? plannedFor;

    /// <summary>The store's floor for this run (a reload builds the store again).</summary>
    private FloorPlanner Planner
    {
        get
        {
            if (planner is null || plannedFor != GameManager.Instance)
            {
                // the hall: round everything the run goes to, with room to walk round it
                var marks = Layout.RackPlaces.Where(static p => p).Select(static p => p.Position)
                    .Concat(Layout.AtmSpots.Select(static a => a.Transform.Position))
                    .Append(Layout.CheckoutCounter.Transform.Position).Append(Me.Position).ToList();
                var min = new Vector2(marks.Min(static m => m.X), marks.Min(static m => m.Z)) - new Vector2(3f);
                var max = new Vector2(marks.Max(static m => m.X), marks.Max(static m => m.Z)) + new Vector2(3f);
                planner = new FloorPlanner(min, max, Me.Position.Y);
                plannedFor = GameManager.Instance;
            }
            return planner;
        }
    }

    /// <summary>The solids in the store that fell the walker when it runs into them, and how fast they go.</summary>
    private IEnumerable<(Collider Collider, Vector3 Velocity)> Solids(float radius = 30f)
    {
        if (!GivesWay)
        {
            yield break;
        }
        var centre = radius >= 30f ? new Vector3(0f, 0.7f, 1f) : Me.Position + new Vector3(0f, 0.7f, 0f);
        foreach (var c in Physics.OverlapSphere(centre, radius))
        {
            if (!c || c.IsTrigger || c.Transform.IsChildOf(Me) || !Fells(c.GameObject))
            {
                continue;
            }
            var velocity = c.GameObject.GetComponent<NavMeshAgent>() is { IsActiveAndEnabled: true } agent ? agent.Velocity
                : c.AttachedRigidbody is { IsKinematic: false } body ? body.Velocity : Vector3.Zero;
            yield return (c, velocity with { Y = 0f });
        }
    }

    /// <summary>A way to <paramref name="target"/> round the carts: where they are and where they are going.</summary>
    private List<Vector3>? Plan(Vector3 target, float within) =>
        Planner.Way(Me.Position, target, within, Around(), Keep)
        // nothing with room to spare: a closer way past the carts as they stand (each step is still checked)
        ?? Planner.Way(Me.Position, target, within, [.. Solids().Select(static s => Footprint.Of(s.Collider, Vector3.Zero))], BodyRadius + 0.1f);

    private readonly Queue<string> recent = new();

    private float NearestCart()
    {
        var here = Flat3(Me.Position);
        return Solids(4f).Select(s => Footprint.Of(s.Collider, Vector3.Zero).Distance(new Vector2(here.X, here.Z))).DefaultIfEmpty(float.MaxValue).Min();
    }

    /// <summary>The footprints a way keeps clear of: each cart where it is, and where it will be in half a second and a second.</summary>
    private List<Footprint> Around()
    {
        var around = new List<Footprint>();
        foreach (var (collider, velocity) in Solids())
        {
            around.Add(Footprint.Of(collider, Vector3.Zero));
            if (velocity.LengthSquared() > 0.01f)
            {
                // a moving cart that meets the walker's reach topples over it: more room round where it goes
                around.Add(Footprint.Of(collider, Vector3.Zero).Widened(MovingMargin));
                around.Add(Footprint.Of(collider, velocity * 0.5f).Widened(MovingMargin));
                around.Add(Footprint.Of(collider, velocity * 1.0f).Widened(MovingMargin));
            }
        }
        return around;
    }

    /// <summary>
    /// Whether a moving cart will run into the walker where it stands within the next moments: standing
    /// in its way is no safer than walking into it.
    /// </summary>
    private bool Threatened()
    {
        var here = new Vector2(Me.Position.X, Me.Position.Z);
        foreach (var (collider, velocity) in Solids(5f))
        {
            if (velocity.LengthSquared() < 0.01f)
            {
                continue;
            }
            for (var t = 0.1f; t <= 1.01f; t += 0.15f)
            {
                if (Footprint.Of(collider, velocity * t).Distance(here) < Keep + MovingMargin)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Standing in a cart's way: steps out of it to the nearest spot clear of every cart.</summary>
    private void StepAside()
    {
        if (Planner.WayOut(Me.Position, Around(), Keep) is { Count: > 0 } way)
        {
            dodges++;
            Log.Add($"stepped aside from {V(Me.Position)} to {V(way[^1])}");
            WalkTo(way[^1], 0.2f, 3f);
        }
    }

    /// <summary>
    /// Whether the next steps forward keep the walker's body off every cart near it, as each goes on
    /// moving (a step that only takes it further from a cart is always fine).
    /// </summary>
    private bool SafeStep()
    {
        var dt = input.FrameSeconds;
        var here = Flat3(Me.Position);
        var ahead = here + (Flat3(Me.Forward) * (Run.WalkSpeed * dt * 2f));
        foreach (var (collider, velocity) in Solids(4f))
        {
            var now = Footprint.Of(collider, Vector3.Zero).Distance(new Vector2(here.X, here.Z));
            var then = Footprint.Of(collider, velocity * (dt * 3f)).Distance(new Vector2(ahead.X, ahead.Z));
            if (then < BodyRadius + 0.1f && then <= now)
            {
                return false;
            }
        }
        return true;
    }

    private const string FirstPersonControllerCartTag = Game.Util.FirstPersonController.CartTag;

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0f, v.Z);
}

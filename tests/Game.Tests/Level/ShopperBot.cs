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

    /// <summary>Walks to a floor point along the store's walkable grid, turning at each corner.</summary>
    public bool WalkTo(Vector3 target, float within = 0.2f, float seconds = 25f)
    {
        var path = new NavMeshPath();
        var corners = NavMesh.CalculatePath(Me.Position, target, path) && path.Corners.Count > 0
            ? path.Corners.Skip(1).Append(target).ToList()
            : [target];
        var limit = (int)(seconds / input.FrameSeconds);
        var startedAt = Me.Position;
        blockedFor = 0f;
        // a frame's step at full speed: the last point is reached within about half of it
        within = MathF.Max(within, Run.WalkSpeed * input.FrameSeconds * 0.6f);
        foreach (var corner in corners)
        {
            var closest = float.MaxValue;
            var stalled = 0f;
            while (true)
            {
                var left = Vector3.Distance(corner with { Y = 0f }, Me.Position with { Y = 0f });
                // no nearer for a while (held up, or circling the point): this walk gives up
                stalled = left < closest - 0.05f ? 0f : stalled + input.FrameSeconds;
                closest = MathF.Min(closest, left);
                if (stalled > MaxWait + 0.5f)
                {
                    limit = 0;
                }
                if (limit-- <= 0 || !Me || Game.Util.FirstPersonController.collided || RunOver || blockedFor >= MaxWait)
                {
                    Log.Add($"walk from {V(startedAt)} via {string.Join(" ", corners.Select(V))} stopped at {V(Me.Position)} crashed {Game.Util.FirstPersonController.collided} speed {Run.WalkSpeed} enabled {Layout.FirstPerson.Enabled}");
                    Stop();
                    return false;
                }
                var to = corner - Me.Position;
                to.Y = 0f;
                var last = corner == corners[^1];
                if (to.Length() <= (last ? within : 0.5f))
                {
                    break;
                }
                var off = Wrap(Flat(to) - Flat(Me.Forward));
                // far off: look round to the corner first; then walk, steering while roughly facing it
                if (MathF.Abs(off) > (to.Length() < 1f ? 6f : 25f))
                {
                    TurnTo(Flat(to), 2f);
                    stalled += 3f * input.FrameSeconds;
                    continue;
                }
                // the last half metre in short steps, so the walker stops on the point
                var step = !last || to.Length() > 0.5f || (stepFrame++ % 2 == 0);
                Steer(step && !GiveWay(), off, 1.5f);
                Frame();
            }
        }
        Stop();
        return true;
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
    public bool Pick(Transform place)
    {
        var target = place.Position + new Vector3(0f, 0.15f, 0f);
        if (PickIfOffered(place))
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
                if (Game.Util.FirstPersonController.collided || RunOver || blockedFor >= MaxWait)
                {
                    return false;
                }
                continue;
            }
            var (yaw, pitch) = AimFromHere(target, aim.Yaw);
            foreach (var (dyaw, dpitch) in Nudges())
            {
                TurnTo(yaw + dyaw, 0.8f);
                LookAtPitch(pitch + dpitch);
                // a ray that found another place waits out its 0.7 s before it offers a new one
                for (var i = 0; i * input.FrameSeconds < 0.9f && (i < 3 || Cart.RayHit); i++)
                {
                    Frame();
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
        foreach (var ray in new[] { Cart.LeftRayObject!, Cart.RightRayObject! })
        {
            var (o, d) = Cart.RayOf(ray);
            var hits = Physics.RaycastAll(o, d, Cart.RayDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            Log.Add($"ray {ray.Name} yaw {ray.LocalEulerAngles.Y:0} from {V(o)} dir {V(d)}: " + string.Join(", ", hits.OrderBy(h => h.Distance).Select(h => $"{h.Transform.Name}@{h.Distance:0.00}{(h.Transform.IsChildOf(Me.Root) ? "*" : "")}")));
        }
        Log.Add($"target {V(place.Position)} enabled {Cart.IsEnabled}");
        return false;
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
        held.Clear();
        turnSign = 0f;
        dragSign = 0f;
    }

    /// <summary>Walks into a floor object (the checkout counter, a cash machine's spot) until <paramref name="arrived"/>.</summary>
    public bool WalkInto(GameObject thing, Func<bool> arrived, float seconds = 40f)
    {
        var at = thing.Transform.Position;
        at.Y = 0f;
        var limit = (int)(seconds / input.FrameSeconds);
        if (!WalkTo(at, 1.6f, seconds))
        {
            return arrived();
        }
        while (!arrived() && limit-- > 0 && Me && !RunOver)
        {
            var to = at - Me.Position;
            to.Y = 0f;
            var off = Wrap(Flat(to) - Flat(Me.Forward));
            Steer(MathF.Abs(off) < 20f && !GiveWay(), off, 2f);
            Frame();
        }
        if (Me)
        {
            Stop();
        }
        return arrived();
    }

    public GameManager Run => GameManager.Instance!;

    /// <summary>Whether the bot stops for a shopper's cart in its way, as a player would (off to crash into one).</summary>
    public bool GivesWay { get; set; } = true;

    private float blockedFor;
    private int stepFrame;

    /// <summary>How long the bot waits for a shopper's cart to clear before it goes another way.</summary>
    private const float MaxWait = 2.5f;

    /// <summary>The run's clock ran out or its result is on screen: nothing in the store moves any more.</summary>
    private static bool RunOver => Time.TimeScale == 0f && GameManager.Instance is { ATMMenu.ActiveSelf: false };

    /// <summary>A shopper's cart just ahead: wait for it to pass (a few seconds at most, then the walk gives up).</summary>
    private bool GiveWay()
    {
        if (!GivesWay)
        {
            return false;
        }
        // what the walker would crash into (a shopper's cart, scenery that fells it) just ahead of its own cart
        var ahead = Me.Position + (Flat3(Me.Forward) * 1.1f) + new Vector3(0f, 0.6f, 0f);
        var blocked = Physics.OverlapSphere(ahead, 0.9f).Any(c => c && !c.Transform.IsChildOf(Me) && Fells(c.GameObject));
        if (blocked && blockedFor == 0f)
        {
            Log.Add($"gave way at {V(Me.Position)}");
        }
        blockedFor = blocked ? blockedFor + input.FrameSeconds : 0f;
        return blocked;
    }

    private const string FirstPersonControllerCartTag = Game.Util.FirstPersonController.CartTag;

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0f, v.Z);
}

using System.Collections;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Util;

namespace MarketYear.Game.Store;

/// <summary>
/// The cart's route in the route run: a checkpoint halts the cart and loads its product (free of
/// charge), a tap through the cart camera buys a product or opens a door, and the cash desk ends
/// the run — judged by RP once the month's account is drawn, failed otherwise.
/// </summary>
#pragma warning disable CS8981 // the scene's component name
public class checkpoints : Behaviour
#pragma warning restore CS8981
{
    /// <summary>How far a tap reaches into the store, in metres.</summary>
    public const float TapReach = 100f;

    public static checkpoints? checkpoints_ins;
    /// <summary>
    /// Raised by BindItem and cleared by UnBindItem; OnTouch sells products only while it is true.
    /// </summary>
    public static bool CanPick;
    public static bool cashierReached;

    public ProductItem? currentProductItem;
    public TankMovement? script;
    public GameObject? CartControls;
    public GameObject? cartposition;
    public Transform? cartTargetTransform;
    public GameObject? playerCam;
    public GameObject? CartCam;
    /// <summary>
    /// Picks the camera's target each frame: the current product when true, cartTargetTransform
    /// when false.
    /// </summary>
    public bool StopChangePos;
    /// <summary>
    /// Flips between 0 and 1 with each product sent, so that neighbouring products get different
    /// drop points.
    /// </summary>
    public int valForPosChangeInTween;
    public AudioSource? pickUpSound;
    public AudioSource? WrongPickUpSound;
    public AudioSource? doorSound;
    public AudioSource? collissionSound;
    public objectivePrint? typeSoundscript;
    public Animator? anim;
    public GameObject? HandIMg1;
    public GameObject? HandImg2;
    public bool SetHandsOf;
    public GameObject? outOfBudgetPanel;
    public GameObject? FailoutOfBudgetPanel;
    public Vector3 current_position;
    public Quaternion current_rotation;
    /// <summary>
    /// The cart camera's local pose, taken in Start before LookFrom turns the camera; RevertPos
    /// reads it back.
    /// </summary>
    public Vector3 to_position_cartcam;
    public Quaternion to_rotation_cartcam;

    /// <summary>Called once per product loaded at a checkpoint (the fixed list counts it).</summary>
    public event Action? ProductLoaded;

    // the desk ends the run once, however many of the cart's colliders reach it
    private bool deskReached;

    // how many of the cart's colliders are in each stop, and the stops that halted it while it has been in
    // them: a stop halts the cart once a visit; out of cash, driving on brought the cart's next collider in
    // and halted it there again
    private readonly Dictionary<Collider, int> stopsInside = new();
    private readonly HashSet<Collider> haltedAt = new();

    // the component sits on the cart itself; a cart without a body of its own is looked up by name
    private Rigidbody? CartBody => GetComponent<Rigidbody>() ?? GameObject.Find(ProductItem.CartObjectName)?.GetComponent<Rigidbody>();

    /// <summary>
    /// An instance that fails the engine's truth test becomes a plain null, so callers can rely on
    /// ?. and patterns.
    /// </summary>
    private static GameConstants? Constants => GameConstants.Instance ? GameConstants.Instance : null;

    protected override void OnEnable()
    {
        ToggleBindItemHandler.OnBindItemEvent += BindItem;
        ToggleBindItemHandler.OnUnBindItemEvent += UnBindItem;
    }

    protected override void OnDisable()
    {
        // The events are static, so a disabled cart left subscribed would go on reacting to them.
        ToggleBindItemHandler.OnBindItemEvent -= BindItem;
        ToggleBindItemHandler.OnUnBindItemEvent -= UnBindItem;
    }

    protected override void Start()
    {
        checkpoints_ins = this;
        SetHandsOf = false;
        cashierReached = false;
        CanPick = false;
        anim = GameObject.FindWithTag(RouteTags.Cashier)?.GetComponent<Animator>();
        if (CartCam is not null)
        {
            to_position_cartcam = CartCam.Transform.LocalPosition;
            to_rotation_cartcam = CartCam.Transform.LocalRotation;
        }
        SetKinematic(false);
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so a newer route that has
        // taken it over keeps it.
        if (checkpoints_ins == this)
        {
            checkpoints_ins = null;
        }
    }

    protected override void Update()
    {
        // taps reach the route through the cart camera (the scene has no other binding for them), cast
        // from the pose of the picture the player tapped, before anything this frame turns the camera
        OnTouch();
        if (playerCam is not null)
        {
            current_position = playerCam.Transform.Position;
            current_rotation = playerCam.Transform.Rotation;
        }
        if (StopChangePos)
        {
            ChangePos();
        }
        else
        {
            ReverseChangePos();
        }
        if (SetHandsOf)
        {
            HandIMg1?.SetActive(false);
        }
    }

    public void BindItem()
    {
        StopChangePos = true;
        // TankMovement keeps its last forward and right until they are set again, so they are
        // zeroed as well as the controls being switched off.
        StopDrive();
        OffCartControls();
        CanPick = true;
        SetKinematic(true);
    }

    public void UnBindItem()
    {
        StopChangePos = false;
        OnCartControls();
        Invoke(nameof(StopChangePosFalse), 2f);
        CanPick = false;
        ToggleBindItemHandler.Instance?.DisableToggleButton();
        SetKinematic(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RouteTags.Checkpoint))
        {
            stopsInside[other] = stopsInside.GetValueOrDefault(other) + 1;
            if (haltedAt.Contains(other))
            {
                return;
            }
            // a stop whose product is already in the cart no longer halts it
            // the cart's several colliders all enter a stop: the first halts it, the rest find it bound
            var product = other.GetComponentInChildren<ProductItem>(true);
            if (product is null || !product.CompareTag(RouteTags.PickAble) || ToggleBindItemHandler.Instance is { bindItemPurchase: false })
            {
                return;
            }
            haltedAt.Add(other);
            SetKinematic(true);
            currentProductItem = product;
            ToggleBindItemHandler.Instance?.ToggleBindItem();
            PickUpItemAutomatically(other.Transform);
        }
        else if (other.CompareTag(RouteTags.CashCounter) && !deskReached)
        {
            deskReached = true;
            ReachCashCounter(other);
        }
        else if (other.CompareTag(Tags.Untagged) && collissionSound is { IsPlaying: false })
        {
            collissionSound.Play();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (stopsInside.TryGetValue(other, out var inside))
        {
            if (inside > 1)
            {
                stopsInside[other] = inside - 1;
            }
            else
            {
                stopsInside.Remove(other);
                haltedAt.Remove(other);
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision) => StopDrive();

    public void PickUpItemAutomatically(Transform? triggerTransform)
    {
        var product = currentProductItem;
        // A missing product or missing constants ends in the out-of-budget panel, just like a
        // price that fails the check. No money is withdrawn on this path.
        if (product is not null && Constants is { } constants && constants.IfHasBudgetInHand(product.productItemPrice))
        {
            HideHands();
            pickUpSound?.Play();
            var scale = product.GetComponent<TweenScale>();
            if (scale is not null)
            {
                // The product shrinks to half its own scale on the way: a scale of 0.8 ends at
                // 0.4.
                scale.From = product.scaleOfItem;
                scale.To = product.scaleOfItem * 0.5f;
                scale.Enabled = true;
                scale.PlayForward();
            }
            SendToCart(product.Transform);
            SetHandsOf = true;
            ToggleBindItemHandler.Instance?.DisableToggleButton();
            ProductLoaded?.Invoke();
        }
        else
        {
            outOfBudgetPanel?.SetActive(true);
        }
        // Scheduled for both outcomes, so a product that could not be loaded does not leave the
        // cart bound.
        Invoke(nameof(UnBindCart), 3f);
    }

    /// <summary>Flies a product along its first position tween to one of two drop points, alternately.</summary>
    private void SendToCart(Transform product)
    {
        var tween = FirstPositionTween(product.GameObject);
        if (tween is null)
        {
            return;
        }
        tween.FromPosition = product;
        // The first product gets 3, the second 2, the third 3 again. A product without a position
        // tween returns earlier and does not use up a turn.
        tween.PositionsChange = valForPosChangeInTween == 0 ? 3 : 2;
        valForPosChangeInTween = 1 - valForPosChangeInTween;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private static TweenPosition? FirstPositionTween(GameObject obj) => obj.GetComponents<TweenPosition>().FirstOrDefault();

    public void UnBindCart()
    {
        // Frees the body directly as well, so the cart is released even when there is no handler
        // to raise the event.
        SetKinematic(false);
        ToggleBindItemHandler.Instance?.ToggleBindItem();
    }

    /// <summary>
    /// A tap through the cart camera: buys a product while the cart is bound (anything else tapped then
    /// is a wrong pick), opens a door any time.
    /// </summary>
    public void OnTouch()
    {
        var camera = LevelManager.Instance ? LevelManager.Instance!.cartCamera : null;
        if (camera is null || !camera.ActiveInHierarchy || !Input.PrimaryPointerDown)
        {
            return;
        }
        // a tap on the screen's own controls (the pause button, a panel) is not a tap into the store
        if (EventSystem.Raycast(Input.PrimaryPointerPosition) is { IsAlive: true })
        {
            return;
        }
        var view = camera.GetComponent<Camera>();
        // the stands' checkpoints and the slow zones are triggers round what the player sees: the tap goes through them
        if (view is null || !Physics.Raycast(view.ScreenPointToRay(Input.PrimaryPointerPosition), out var hit, TapReach,
                Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        var collider = hit.Collider;
        // a product's model carries a box of its own under the product
        var product = collider.GetComponentInParent<ProductItem>();
        var tapped = product is not null ? product.GameObject : collider.GameObject;
        if (tapped.CompareTag(RouteTags.PickAble) && CanPick)
        {
            BuyTapped(tapped);
        }
        else if (CanPick)
        {
            WrongPickUpSound?.Play();
        }
        if (collider.CompareTag(RouteTags.Door))
        {
            collider.GetComponent<TweenRotation>()?.PlayForward();
            doorSound?.Play();
        }
    }

    private void BuyTapped(GameObject tapped)
    {
        var product = tapped.GetComponent<ProductItem>();
        var price = product?.productItemPrice ?? 0;
        if (Constants is not { } constants)
        {
            return;
        }
        if (constants.GetBudgetInHand() < price)
        {
            outOfBudgetPanel?.SetActive(true);
            return;
        }
        constants.WithDrawBudget(price);
        tapped.Tag = RouteTags.Clicked;
        HideHands();
        pickUpSound?.Play();
        SendToCart(tapped.Transform);
        SetHandsOf = true;
        ToggleBindItemHandler.Instance?.DisableToggleButton();
        Invoke(nameof(UnBindCart), 3f);
    }

    private void ReachCashCounter(Collider counter)
    {
        // The run completes only with nothing left: 0 leads to CheckLevelComplete after two
        // seconds, 5 leads to the fail panel and LevelFail. Missing constants count as 0.
        var budget = Constants?.remainingCurrentLevelBudget ?? 0;
        if (budget <= 0)
        {
            Invoke(nameof(LevelComplete), 2f);
            anim?.SetBool("Type", true);
            if (typeSoundscript is not null)
            {
                typeSoundscript.StartCoroutine(typeSoundscript.StartNow());
            }
        }
        else
        {
            FailoutOfBudgetPanel?.SetActive(true);
            StartCoroutine(LevelFail());
        }
        counter.GameObject.SetActive(false);
        cashierReached = true;
        StopDrive();
        CartControls?.SetActive(false);
        if (TimerClock.Instance)
        {
            TimerClock.Instance!.GameObject.SetActive(false);
        }
    }

    public IEnumerator LevelFail()
    {
        // Waits in real time, so a changed time scale does not stretch the two seconds the panel
        // stays up.
        yield return new WaitForSecondsRealtime(2f);
        FailoutOfBudgetPanel?.SetActive(false);
        LevelManager.Instance?.MakeLevelFailed(true);
    }

    public void LevelComplete() => LevelManager.Instance?.CheckLevelComplete();

    public void StopChangePosFalse() => StopChangePos = false;

    public void OffCartControls() => LevelManager.SetControlImages(CartControls, false);

    public void OnCartControls() => LevelManager.SetControlImages(CartControls, true);

    public void ChangePos() => LookFrom(currentProductItem?.Transform);

    public void ReverseChangePos() => LookFrom(cartTargetTransform);

    private void LookFrom(Transform? target)
    {
        // only the driven cart steers the camera; on foot the walker's camera follows the walker
        var camera = LevelManager.Instance ? LevelManager.Instance!.cartCamera : null;
        if (camera is null || target is not { IsAlive: true } || !camera.ActiveInHierarchy || script is not { Enabled: true })
        {
            return;
        }
        // riding on the cart, the camera turns when the ride places it, after this frame's moves and taps:
        // turned here, the tap would be cast from a pose the player has not seen
        if (camera.GetComponent<CameraRide>() is { } ride)
        {
            ride.lookAt = target;
        }
        else
        {
            camera.Transform.LookAt(target.Position);
        }
    }

    public void RevertPos()
    {
        var camera = LevelManager.Instance ? LevelManager.Instance!.cartCamera : null;
        if (camera is null)
        {
            return;
        }
        camera.Transform.LocalRotation = to_rotation_cartcam;
        // Goes 6% of the way from current_position, which Update refreshes from playerCam: from 10
        // towards 0 gives 9.4.
        camera.Transform.LocalPosition = Vector3.Lerp(current_position, to_position_cartcam, 0.06f);
    }

    public void FirstTween(GameObject obj) => FirstPositionTween(obj)?.PlayForward();

    /// <summary>
    /// Plays the second position tween on the object, or nothing when it has fewer than two.
    /// </summary>
    public void NextTween(GameObject obj) => obj.GetComponents<TweenPosition>().Skip(1).FirstOrDefault()?.PlayForward();

    public void ObjectDroping(GameObject obj)
    {
        var body = obj.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = false;
        }
    }

    public void OnComplete() => SetKinematic(false);

    private void StopDrive()
    {
        if (script is not null)
        {
            script.forward = 0;
            script.right = 0;
        }
    }

    private void HideHands()
    {
        HandIMg1?.SetActive(false);
        HandImg2?.SetActive(false);
    }

    private void SetKinematic(bool kinematic)
    {
        var body = CartBody;
        if (body is not null)
        {
            body.IsKinematic = kinematic;
        }
    }

    static checkpoints() => StaticResets.Register(ResetStatics);

    /// <summary>
    /// Covers the static fields only; state held by an instance, such as deskReached, starts afresh
    /// with a new component.
    /// </summary>
    internal static void ResetStatics()
    {
        checkpoints_ins = null;
        CanPick = false;
        cashierReached = false;
    }
}

/*
 * Assembles the reward wheel dialog and wires its pieces to a SpinWheelManager, which it returns
 * with the panel still hidden. The wheel is a Rigidbody2D whose child slices carry trigger shapes;
 * the pointer stays outside the turning node and has a trigger of its own, with a SpinWheel reader
 * that holds the body. Slices, names and prize icons are all made by walking SpinPrize.All, so
 * position in that list ties them together. The code here only builds: the tweens are created idle
 * and handed to the manager, and the two buttons call its methods.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The reward wheel dialog: a wheel of twelve prize segments on a 2D body that the spin pushes and
/// its drag slows, a pointer at the top that reads the segments passing it, and beside it the spin
/// and back buttons, the spins left and the prize display.
/// </summary>
public static class SpinWheelPanel
{
    public const float Radius = 230f;
    /// <summary>
    /// For a given torque, more inertia means a slower start, while drag decides how soon the wheel
    /// comes to rest. Changing either one changes how long a spin lasts.
    /// </summary>
    public const float WheelInertia = 4f;
    public const float WheelDrag = 1.2f;

    /// <summary>
    /// Colours repeat every four slices. With twelve slices the last gets index 3 and the first
    /// index 0, so the two that meet at the top differ; a count such as 13 would put the same
    /// colour side by side there.
    /// </summary>
    private static readonly Color[] segmentColours = [Palette.Primary, Palette.Calm, Palette.Good, Palette.Gold];

    /// <summary>
    /// Matched to SpinPrize.All by position alone, so reordering the prizes means reordering these
    /// too. A prize beyond the end of this array would throw while the panel is being built.
    /// </summary>
    private static readonly string[] segmentLabels =
        ["Capacity", "Speed", "500", "2 Spins", "5000", "3 Spins", "Time", "Oops!", "100", "RP", "1 Spin", "1000"];

    public static SpinWheelManager Build(Transform parent, GameObject mainSpinButton)
    {
        var root = Ui.Fill(Ui.Box(parent, "SpinWheelPanel", Palette.Dim, null));
        // The dimmed backdrop takes pointer hits, so clicks beside the dialog don't reach the
        // screen under it.
        root.RaycastTarget = true;
        // a full-screen panel: the banner ad steps aside, and the keys go back to Spin & Win after
        root.GameObject.AddComponent<BannerCover>();
        root.GameObject.AddComponent<ReturnFocus>();
        var manager = root.GameObject.AddComponent<SpinWheelManager>();
        manager.MainspinButton = mainSpinButton;

        var area = Ui.At(Ui.Node(root.Transform, "WheelArea"), -250f, -10f, Radius * 2f, Radius * 2f);
        // Siblings draw in the order they are made, so glow, rim and wheel go from back to front.
        // Their diameters are 520, 484 and 460, which leaves 12 of rim showing around the wheel
        // and 18 of glow around the rim.
        var glow = Ui.At(Ui.Box(area.Transform, "Glow", Palette.Gold.WithAlpha(0.55f), UiSprites.Disc), 0f, 0f, (Radius * 2f) + 60f, (Radius * 2f) + 60f);
        manager.glow = glow.GameObject;
        manager.glowTween = Motion.Pulse(glow, 1.06f, 0.4f, play: false);
        glow.GameObject.SetActive(false);
        Ui.At(Ui.Box(area.Transform, "Rim", Palette.BackdropDeep, UiSprites.Disc), 0f, 0f, (Radius * 2f) + 24f, (Radius * 2f) + 24f);

        var wheel = Ui.At(Ui.Node(area.Transform, "Wheel"), 0f, 0f, Radius * 2f, Radius * 2f);
        // The body goes on the node that parents the slices and their names, so one rotation
        // carries them all.
        var body = wheel.GameObject.AddComponent<Rigidbody2D>();
        body.Inertia = WheelInertia;
        body.AngularDrag = WheelDrag;
        manager.spinWheelTrans = wheel.Transform;
        for (var i = 0; i < SpinPrize.All.Count; i++)
        {
            Segment(wheel.Transform, i);
        }
        // the names ride above every slice, so no slice drawn later covers a neighbour's name
        var names = Ui.Fill(Ui.Node(wheel.Transform, "SegmentNames"));
        for (var i = 0; i < SpinPrize.All.Count; i++)
        {
            SegmentName(names.Transform, i);
        }
        // Hub and star belong to the area and not to the wheel, so they stay still while it turns,
        // and being made later they cover the slices' tips.
        Ui.At(Ui.Box(area.Transform, "Hub", Palette.Card, UiSprites.Disc), 0f, 0f, 70f, 70f);
        Ui.At(Ui.Box(area.Transform, "HubStar", Palette.Primary, UiSprites.Star), 0f, 0f, 46f, 46f);

        manager.spinWheel = Pointer(area.Transform, body);

        var side = Ui.At(Ui.Card(root.Transform, "WheelSide", Palette.Card), 330f, 0f, 460f, 560f);
        var t = side.Transform;
        Ui.Place(Ui.Title(t, "Spin & Win", 40), Ui.Top, 0f, -30f, 420f, 50f);
        Ui.Place(Ui.Label(t, "SpinsLabel", "Spins left:", 24, Palette.InkSoft, TextAnchor.MiddleRight), Ui.Top, -60f, -96f, 180f, 40f);
        manager.spinsCountText = Ui.Place(Ui.Label(t, "SpinsCountText", "0", 36, Palette.Primary, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Top, 92f, -94f, 100f, 44f);

        var congrats = Ui.Place(Ui.Label(t, "Congratulation", "Congratulations!", 34, Palette.Good, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -148f, 420f, 50f);
        manager.congratulation = congrats.GameObject;
        // The tween is made first and the object hidden after, so the manager holds a ready tween
        // for something not yet on show. Glow and prize icons follow the same pattern.
        manager.congratsTween = Motion.PopIn(congrats, 0.4f, 0.3f, play: false);
        congrats.GameObject.SetActive(false);

        var reward = Ui.Place(Ui.Card(t, "Reward", Palette.CardShade), Ui.Top, 0f, -202f, 400f, 140f);
        manager.reward = reward.GameObject;
        manager.rewardText = Ui.Place(Ui.Label(reward.Transform, "RewardText", "", 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Bottom, 0f, 14f, 380f, 40f);
        manager.rewardsTweens = PrizeIcons(reward.Transform);
        reward.GameObject.SetActive(false);

        var spin = Ui.Button(t, "SpinTheWheel", "SPIN!", Palette.Primary, manager.SpinTheWheel, UiSprites.Star, 34);
        Ui.Place(spin, Ui.Bottom, 0f, 104f, 300f, 76f);
        manager.spinButton = spin.GameObject;
        var back = Ui.Button(t, "WheelBack", "Back", Palette.Calm, manager.GoBackToPreviousPanel, UiSprites.Arrow);
        Ui.Place(back, Ui.Bottom, 0f, UiMetrics.Padding, UiMetrics.DialogButton.X, UiMetrics.DialogButton.Y);
        manager.backButton = back.GameObject;
        root.GameObject.AddComponent<FirstSelection>().target = spin;

        // Hidden last, once everything is wired; the caller shows the panel through the returned
        // manager.
        root.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>One prize wedge: a slice of the disc, turned into place, with a trigger of the same shape named by its prize key.</summary>
    private static void Segment(Transform wheel, int index)
    {
        var prize = SpinPrize.All[index];
        var colour = segmentColours[index % segmentColours.Length];
        var slice = Ui.Fill(Ui.Box(wheel, prize.SegmentName, colour, UiSprites.Disc));
        slice.Type = ImageType.Filled;
        slice.FillMethod = FillMethod.Radial360;
        slice.FillOrigin = FillOrigin.RadialTop;
        slice.FillClockwise = true;
        // The fill covers one share of the disc, clockwise from the top: 1/12, or 30 degrees, for
        // twelve prizes.
        slice.FillAmount = 1f / SpinPrize.All.Count;
        var step = 360f / SpinPrize.All.Count;
        // A negative angle about Z turns clockwise, so slice 3 is turned by -90 degrees and covers
        // 90 to 120 degrees clockwise from the top.
        slice.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -index * step * Mathf.Deg2Rad);

        var trigger = slice.GameObject.AddComponent<PolygonCollider2D>();
        trigger.IsTrigger = true;
        var a1 = step * Mathf.Deg2Rad;
        // Points are in the slice's own unturned space, so all slices share them and the rotation
        // above places each one. For 30 degrees they are (0, 0), (0, 230) and about (115, 199).
        // The straight outer edge lies inside the arc, about 222 from the centre at its middle,
        // and the pointer's trigger has to reach in that far.
        trigger.Points = [Vector2.Zero, new Vector2(0f, Radius), new Vector2(MathF.Sin(a1) * Radius, MathF.Cos(a1) * Radius)];
    }

    /// <summary>
    /// Puts one name on the middle line of its slice, at 72% of the radius. Index 2 gives 2.5 * 30
    /// = 75 degrees clockwise from the top, so about (160, 43). Gold slices take dark ink, the
    /// others light.
    /// </summary>
    private static void SegmentName(Transform names, int index)
    {
        var step = 360f / SpinPrize.All.Count;
        var mid = (index + 0.5f) * step * Mathf.Deg2Rad;
        var colour = segmentColours[index % segmentColours.Length];
        var ink = colour == Palette.Gold ? Palette.Ink : Palette.Light;
        var label = Ui.Label(names, "Name" + index.ToString(CultureInfo.InvariantCulture), segmentLabels[index], 17, ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        Ui.At(label, MathF.Sin(mid) * Radius * 0.72f, MathF.Cos(mid) * Radius * 0.72f, 96f, 24f);
    }

    /// <summary>The pointer over the wheel's top, with the trigger the passing segments touch.</summary>
    private static SpinWheel Pointer(Transform area, Rigidbody2D body)
    {
        // Centred at 222 with a trigger 20 tall, the pointer spans 212 to 232 and so overlaps a
        // slice's trigger even at the middle of its straight edge. Moving it outward or shortening
        // the trigger can lose that contact.
        var pointer = Ui.At(Ui.Box(area, "Pointer", Palette.Bad, UiSprites.Disc), 0f, Radius - 8f, 34f, 34f);
        Ui.Place(Ui.Box(pointer.Transform, "PointerTip", Palette.Light, UiSprites.Disc), Ui.Center, 0f, 0f, 14f, 14f);
        var trigger = pointer.GameObject.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(6f, 20f);
        var reader = pointer.GameObject.AddComponent<SpinWheel>();
        reader.rb = body;
        reader.spinWheelAudioSource = SceneSounds.Source(pointer.Transform, "Tick", SoundNames.WheelTick, volume: 0.6f);
        return reader;
    }

    /// <summary>
    /// Makes one icon per prize, all in the same spot and all hidden, so only one should be shown
    /// at a time. Tween i belongs to SpinPrize.All[i], and the manager receives the array in that
    /// order.
    /// </summary>
    private static UITweener[] PrizeIcons(Transform parent)
    {
        var tweens = new UITweener[SpinPrize.All.Count];
        for (var i = 0; i < tweens.Length; i++)
        {
            var prize = SpinPrize.All[i];
            // Icons depend on the kind of prize, not the amount; any kind not listed gets the
            // cross in the locked colour.
            var (sprite, colour) = prize.Pays switch
            {
                SpinPrizeKind.Cash => (UiSprites.Coin, Palette.Gold),
                SpinPrizeKind.Spins => (UiSprites.Star, Palette.Calm),
                SpinPrizeKind.Booster => (UiSprites.Star, Palette.Primary),
                _ => (UiSprites.Cross, Palette.Locked),
            };
            var icon = Ui.Place(Ui.Box(parent, "Prize" + i.ToString(CultureInfo.InvariantCulture), colour, sprite), Ui.Top, 0f, -16f, 76f, 76f);
            tweens[i] = Motion.PopIn(icon, 0.45f, 0.2f, play: false);
            icon.GameObject.SetActive(false);
        }
        return tweens;
    }
}

using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Level;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Services;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// Finding the list's products in the real store: the card and the pick button follow what the cart's rays
/// meet in this frame, the shelves mark the places of needed copies, and each list row names an aisle.
/// </summary>
public sealed class FindingTests : IDisposable
{
    private GameFlow game = null!;

    public void Dispose() => game?.Dispose();

    private void ToTheStore(int month)
    {
        game = new GameFlow(AdsAvailability.none, firstScene: GameScenes.MonthSelection, before: static () =>
        {
            PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
            PlayerPrefs.SetInt(GameManager.AtmTutorialKey, 1);
        });
        RandomSource.Seed(5);
        game.Wait(1f);
        MonthManager.LevelNo = month;
        SceneManager.LoadScene(GameScenes.GamePlay);
        Assert.True(game.WaitFor(() => GameManager.Instance is { timeStart: true } && CartHandle.CartHandler_ins is { IsEnabled: true }, 20f));
        game.Wait(0.2f);
    }

    private static ItemSpawnManger Spawner => ItemSpawnManger.instance!;

    private static CartHandle Cart => CartHandle.CartHandler_ins!;

    private static ItemProperties? ProductOn(Transform place) =>
        place.ChildCount > 0 ? place.GetChild(0).GameObject.GetComponent<ItemProperties>() : null;

    /// <summary>The rack places holding a copy of list entry <paramref name="entry"/>, still on the shelf, nearest the walker first.</summary>
    private static List<Transform> PlacesOf(int entry) =>
        Spawner.Spawned.Select(static p => p.GetComponent<ItemProperties>()!)
            .Where(p => p.id == entry && p.Transform.Parent is { } place && place.CompareTag(CartHandle.ItemsTag))
            .Select(static p => p.Transform.Parent!)
            .OrderBy(static p => Vector3.Distance(p.Position, GamePlayScene.Layout!.FirstPersonPlayer.Transform.Position))
            .ToList();

    private static Transform Walker => GamePlayScene.Layout!.FirstPersonPlayer.Transform;

    /// <summary>Turns the walker round where it stands, in one frame's time (as a quick turn of the mouse does).</summary>
    private static void FaceAway()
    {
        // from the entrance's floor toward the front wall's windows: no shelf within the rays' reach
        Walker.Position = new Vector3(0f, Walker.Position.Y, -9f);
        Walker.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    [Fact]
    public void The_card_and_the_pick_button_follow_what_the_rays_meet_in_this_frame()
    {
        ToTheStore(2);
        var run = GameManager.Instance!;
        var pick = run.Pickbutton!;
        var eye = GamePlayScene.Layout!.FirstPersonCamera.Transform;
        var bot = new ShopperBot(game.Input);
        var first = PlacesOf(0)[0];
        var other = PlacesOf(1).MinBy(p => Vector3.Distance(p.Position, first.Position))!;
        var (product, otherProduct) = (ProductOn(first)!, ProductOn(other)!);
        Assert.True(bot.AimAt(other), string.Join("\n", bot.Log));
        var (there, turned, look) = (Walker.Position, Walker.Rotation, eye.LocalEulerAngles);
        void BackToOther() => (Walker.Position, Walker.Rotation, eye.LocalEulerAngles) = (there, turned, look);
        Assert.True(bot.AimAt(first), string.Join("\n", bot.Log));
        Assert.Equal(product.name, run.NameOfItemReadyToPick!.Content);
        Assert.True(pick.IsInteractable());

        // from one product straight to another: the card names the new one in the frame it is met, not 0.7 s later
        BackToOther();
        game.Input.Frames(1);
        Assert.Equal(other, Cart.LeftItemToBePicked);
        Assert.Equal(otherProduct.name, run.NameOfItemReadyToPick.Content);
        Assert.Equal(Color.Yellow, Spawner.Entry(1)!.Background!.Color);
        Assert.NotEqual(Color.Yellow, Spawner.Entry(0)!.Background!.Color);

        // facing the windows: nothing in reach, so nothing shown and nothing to press, from the very next frame
        FaceAway();
        game.Input.Frames(1);
        Assert.Null(Cart.LeftItemToBePicked);
        Assert.Null(Cart.RightItemToBePicked);
        Assert.NotEqual(otherProduct.name, run.NameOfItemReadyToPick.Content);
        Assert.Equal("", run.PriceOfItemReadyToPick!.Content);
        Assert.NotEqual(otherProduct.image, run.image!.Sprite);
        Assert.False(pick.IsInteractable());
        Assert.All(Enumerable.Range(0, Spawner.EntryCount), i => Assert.NotEqual(Color.Yellow, Spawner.Entry(i)!.Background!.Color));
        game.Press(KeyCode.E);
        game.Input.Frames(1);
        Assert.Equal((CartHandle.ItemsTag, CartHandle.ItemsTag), (first.Tag, other.Tag));
        Assert.Equal(0, Spawner.ItemCollectionCount.Sum());

        // back in reach: E takes the product the card shows
        BackToOther();
        game.Input.Frames(1);
        Assert.True(pick.IsInteractable());
        Assert.Equal(otherProduct.name, run.NameOfItemReadyToPick.Content);
        game.Press(KeyCode.E);
        game.Input.Frames(1);
        Assert.Equal((CartHandle.ItemsTag, CartHandle.FinishTag), (first.Tag, other.Tag));
        Assert.Equal(1, Spawner.ItemCollectionCount[1]);
    }

    [Fact]
    public void The_aimed_product_is_framed_on_its_shelf_and_the_frame_goes_when_nothing_is_in_reach()
    {
        ToTheStore(2);
        var bot = new ShopperBot(game.Input);
        var place = PlacesOf(0)[0];
        Assert.True(bot.AimAt(place), string.Join("\n", bot.Log));
        var frame = Cart.highlight!;
        Assert.True(frame.GameObject.ActiveInHierarchy);
        Assert.Equal(place, frame.Place);
        Assert.True(Vector3.Distance(place.Position, frame.Transform.Position) < 0.01f);
        Assert.Equal(AimHighlight.Listed, frame.Colour);
        Assert.All(frame.bars, b => Assert.Equal(AimHighlight.Listed, b.Color));

        FaceAway();
        game.Input.Frames(1);
        Assert.False(frame.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_screen_rings_the_product_the_pick_takes_where_it_stands_and_the_card_names_its_side()
    {
        ToTheStore(2);
        var run = GameManager.Instance!;
        var bot = new ShopperBot(game.Input);
        var eye = GamePlayScene.Layout!.FirstPersonCamera;
        var mark = Cart.aimMark!;
        var ring = mark.ring!;
        var side = run.NameOfItemReadyToPick!.Transform.Parent!.GetComponentsInChildren<Text>().Single(static t => t.Name == "AimSide");
        var sides = new HashSet<string>();
        foreach (var place in new[] { PlacesOf(0)[0], PlacesOf(1)[0], PlacesOf(2)[0], PlacesOf(0)[1] })
        {
            // the store's shoppers may stand in the bot's way: it tries the next product
            if (!bot.AimAt(place))
            {
                continue;
            }
            game.Input.Frames(1);
            Assert.Equal(place, Cart.ShownPlace);
            Assert.True(ring.GameObject.ActiveInHierarchy);
            // the ring sits on the framed product in the view (both count pixels from the bottom left)
            var seen = eye.WorldToScreenPoint(mark.Target!.Value);
            var at = new Vector2(seen.X, seen.Y);
            Assert.True(Vector2.Distance(ring.ScreenCenter, at) < 4f, $"ring at {ring.ScreenCenter}, product at {at}");
            // and the card says which side: the ray that met it, the side of the view it shows on
            var left = place == Cart.LeftItemToBePicked;
            Assert.Equal(left ? AimMark.LeftWords : AimMark.RightWords, side.Content);
            sides.Add(side.Content);
            Assert.True(left ? at.X < Screen.Width * 0.5f : at.X > Screen.Width * 0.5f, $"{side.Content}, but seen at x {at.X} of {Screen.Width}");
            Assert.True(ring.Transform.Parent!.GetSiblingIndex() < run.NameOfItemReadyToPick.Transform.Parent!.GetSiblingIndex(), "the ring draws over the card");
        }

        Assert.NotEmpty(sides);

        // nothing in reach: no ring, no side
        FaceAway();
        game.Input.Frames(1);
        Assert.False(ring.GameObject.ActiveInHierarchy);
        Assert.Equal("", side.Content);
    }

    [Fact]
    public void Every_place_holding_a_needed_copy_is_marked_and_the_marks_go_as_the_need_is_met()
    {
        ToTheStore(2);
        var layout = GamePlayScene.Layout!;
        var marks = EngineObject.FindObjectOfType<ShelfMarkers>()!;
        bool Needed(Transform place) => place.CompareTag(CartHandle.ItemsTag) && ProductOn(place) is { id: >= 0 } p && Spawner.StillNeeded(p.id);

        void AllMarkedRight()
        {
            foreach (var place in layout.RackPlaces)
            {
                Assert.True(Needed(place) == marks.Marks(place), $"{place.Position}: needed {Needed(place)}, marked {marks.Marks(place)}");
            }
        }

        AllMarkedRight();
        Assert.True(layout.RackPlaces.Count(marks.Marks) >= Spawner.TotalitemsToBeCollected.Length * 10);

        // one copy taken: its place loses the mark, the rest of its kind keep theirs
        var taken = PlacesOf(1)[0];
        Cart.LeftItemToBePicked = taken;
        Cart.OnPickButtonClicked();
        game.Input.Frames(1);
        Assert.False(marks.Marks(taken));
        Assert.Contains(PlacesOf(1), marks.Marks);

        // entry 0 complete: none of its copies is marked any more
        while (Spawner.StillNeeded(0))
        {
            Cart.LeftItemToBePicked = PlacesOf(0)[0];
            Cart.OnPickButtonClicked();
        }
        game.Input.Frames(1);
        Assert.NotEmpty(PlacesOf(0));
        Assert.DoesNotContain(PlacesOf(0), marks.Marks);
        AllMarkedRight();
    }

    [Fact]
    public void Every_aisle_is_named_low_across_both_its_mouths_and_along_it_inside()
    {
        ToTheStore(0);
        var plates = EngineObject.FindObjectsOfType<WorldText>().Where(static w => w.IsVisible).ToList();
        // a plate reads from the side its words face (its −Z)
        static bool ReadsFrom(WorldText plate, Vector3 eye) => Vector3.Dot(-plate.Transform.Forward, eye - plate.Transform.Position) > 0f;
        const float Eye = 1.6f;
        for (var aisle = 0; aisle <= StorePlan.Gondolas; aisle++)
        {
            var name = AisleNames.Of(new Vector3(AisleBuilder.AisleCentreX(aisle), 0f, StorePlan.GondolaCentreZ));
            // between the shelf faces either side (the outer aisles reach their wall's fittings)
            var left = aisle == 0 ? StorePlan.MinX + 1f : StorePlan.GondolaX(aisle - 1) + (StorePlan.GondolaDepth * 0.5f);
            var right = aisle == StorePlan.Gondolas ? StorePlan.MaxX - 1f : StorePlan.GondolaX(aisle) - (StorePlan.GondolaDepth * 0.5f);
            var mid = (left + right) * 0.5f;
            var named = plates.Where(p => p.Text == name && p.Transform.Position.X > left - 0.6f && p.Transform.Position.X < right + 0.6f).ToList();
            // low enough to stand in the walker's view a few steps off (its eye looks 16 degrees down)
            bool Low(WorldText p) => p.Transform.Position.Y is > 1.7f and < 2.4f;
            foreach (var (mouth, z) in new[] { ("front", StorePlan.GondolaStartZ), ("back", StorePlan.GondolaEndZ) })
            {
                var at = named.Where(p => Low(p) && MathF.Abs(p.Transform.Position.Z - z) < 0.5f).ToList();
                var outside = new Vector3(mid, Eye, z + (z < StorePlan.GondolaCentreZ ? -4f : 4f));
                var inside = new Vector3(mid, Eye, StorePlan.GondolaCentreZ);
                Assert.True(at.Any(p => ReadsFrom(p, outside)), $"{name}: nothing at its {mouth} mouth reads from outside");
                Assert.True(at.Any(p => ReadsFrom(p, inside)), $"{name}: nothing at its {mouth} mouth reads from inside");
            }
            var along = named.Where(p => Low(p) && p.Transform.Position.Z > StorePlan.GondolaStartZ + 0.5f && p.Transform.Position.Z < StorePlan.GondolaEndZ - 0.5f
                && ReadsFrom(p, new Vector3(mid, Eye, p.Transform.Position.Z))).ToList();
            Assert.True(along.Count >= 2, $"{name}: {along.Count} plates along its inside");
        }
    }

    /// <summary>The aisle a rack place stands in, as the hanging signs read: an inner aisle's sign hangs over its middle, between the units either side.</summary>
    private static string AisleBySign(Transform place)
    {
        var signs = EngineObject.FindObjectsOfType<Transform>().Where(static t => t.Name.StartsWith("AisleSign", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, signs.Count);
        var sign = signs.MinBy(s => MathF.Abs(s.Position.X - place.Position.X))!;
        return MathF.Abs(sign.Position.X - place.Position.X) < 1.7f
            ? "Aisle " + sign.Name["AisleSign".Length..]
            : place.Position.X < sign.Position.X ? AisleNames.Left : AisleNames.Right;
    }

    private static string RowAisle(int entry) =>
        Spawner.Entry(entry)!.GameObject.GetComponentsInChildren<Text>().Select(static t => t.Content)
            .FirstOrDefault(static c => c.Contains("aisle", StringComparison.OrdinalIgnoreCase)) ?? "";

    [Fact]
    public void Each_list_row_names_one_aisle_holding_most_of_its_copies_and_keeps_it_until_that_aisle_runs_out()
    {
        ToTheStore(2);
        for (var entry = 0; entry < Spawner.EntryCount; entry++)
        {
            var most = PlacesOf(entry).GroupBy(AisleBySign).Max(static g => g.Count());
            var said = RowAisle(entry);
            Assert.True(PlacesOf(entry).Count(p => AisleBySign(p) == said) == most, $"row {entry} names {said}, which holds fewer of its copies than another aisle");
        }

        // driving through the store, across every aisle's mouth and down the outer ones, changes no row
        var before = Enumerable.Range(0, Spawner.EntryCount).Select(RowAisle).ToList();
        foreach (var x in new[] { -12f, -6.8f, -3.4f, 0f, 3.4f, 6.8f, 12f })
        {
            foreach (var z in new[] { -2.5f, 3f, 9f })
            {
                Walker.Position = new Vector3(x, Walker.Position.Y, z);
                game.Input.Frames(3);
                Assert.Equal(before, Enumerable.Range(0, Spawner.EntryCount).Select(RowAisle).ToList());
            }
        }

        // taking the named aisle's copies one by one: the row stays until the last of them is gone, then names
        // another aisle that holds some (the entry is made to need more copies than that aisle holds)
        const int e = 1;
        Spawner.TotalitemsToBeCollected[e] = PlacesOf(e).Count;
        var aisle = RowAisle(e);
        var there = PlacesOf(e).Where(p => AisleBySign(p) == aisle).ToList();
        for (var i = 0; i < there.Count; i++)
        {
            Assert.Equal(aisle, RowAisle(e));
            Cart.LeftItemToBePicked = there[i];
            Cart.OnPickButtonClicked();
            game.Input.Frames(1);
        }
        Assert.True(Spawner.StillNeeded(e));
        var next = RowAisle(e);
        Assert.NotEqual(aisle, next);
        Assert.Contains(PlacesOf(e), p => AisleBySign(p) == next);

        // a complete row names none
        while (Spawner.StillNeeded(0))
        {
            Cart.LeftItemToBePicked = PlacesOf(0)[0];
            Cart.OnPickButtonClicked();
        }
        game.Input.Frames(1);
        Assert.Equal("", Spawner.Entry(0)!.Aisle!.Content);
    }
}

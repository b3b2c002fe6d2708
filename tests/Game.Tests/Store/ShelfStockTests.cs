/*
 * Builds the whole store anew for each test and checks how its shelves are filled: end-cap
 * departments, blocks of copies, price tags, and what changes when a product is taken. Tests that
 * need goods call StockTheShelves first, since blocks and tags are then looked up in the scene by
 * object name and position. The theory over product shapes leaves the scene alone and checks the
 * arithmetic of Facings in a copy's own frame, where −Z is the front.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Tests.Store;

/// <summary>The shelves as stocked once a run has put its products out: blocks of copies, price tags, end caps.</summary>
public sealed class ShelfStockTests : IDisposable
{
    private readonly GameLoop loop;
    private readonly StoreLayout layout = new();

    /// <summary>
    /// The build is a sequence that has to be enumerated to its end; the empty loop does only that.
    /// The state reset comes before the loop and the store are made, so nothing carries over from
    /// an earlier test.
    /// </summary>
    public ShelfStockTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
        foreach (var _ in StoreBuilder.Build(layout))
        {
        }
    }

    public void Dispose() => loop.Dispose();

    private static ProductContent Product(string name) => GameData.Current.products.First(p => p.name == name);

    /// <summary>
    /// Steps 30 frames of 0.02 s, which is 0.6 s of game time, for the store's own components to
    /// put the goods out. A test that wants its own product in a place must build it there before
    /// calling this.
    /// </summary>
    private ShelfFiller StockTheShelves()
    {
        for (var i = 0; i < 30; i++)
        {
            loop.Step(0.02f);
        }
        return layout.Root.GetComponent<ShelfFiller>()!;
    }

    private List<WorldText> Tags() =>
        layout.Root.GetComponentsInChildren<WorldText>(includeInactive: true).Where(t => t.GameObject.Name == "PriceTag").ToList();

    // the tag on the strip below a place: a little lower, toward the aisle its +Z looks into
    private WorldText TagBelow(Transform place)
    {
        // The offset is in the place's local frame, 3.5 cm down and 24 cm along its +Z, so it
        // holds for places facing either aisle.
        var strip = place.TransformPoint(new Vector3(0f, -0.035f, 0.24f));
        // Single fails on no tag as well as on two within 5 cm, so each lookup also proves that
        // the place has exactly one tag.
        return Assert.Single(Tags(), t => Vector3.Distance(t.Transform.Position, strip) < 0.05f);
    }

    [Fact]
    public void Each_end_cap_promotes_a_department_its_gondola_stocks_and_no_two_caps_say_the_same()
    {
        // The key pairs the side with the name: a gondola's front and back caps may share a
        // department, but two caps on the same side may not.
        var seen = new HashSet<(float, string)>();
        for (var g = 0; g < StorePlan.Gondolas; g++)
        {
            var stocked = new[] { AisleBuilder.FaceDepartment(g, -1f).Name, AisleBuilder.FaceDepartment(g, 1f).Name };
            foreach (var facing in new[] { -1f, 1f })
            {
                var name = AisleBuilder.EndCapDepartment(g, facing).Name;
                Assert.Contains(name, stocked);
                Assert.True(seen.Add((facing, name)), $"gondola {g + 1}'s {(facing < 0 ? "front" : "back")} cap repeats {name}");
            }
        }
        // and the signs say it: the front caps of gondolas 5 and 6 name their own departments
        var words = layout.Root.GetComponentsInChildren<WorldText>(includeInactive: true)
            .Where(w => w.GameObject.Name == "Words" && w.Transform.Parent!.GameObject.Name == "EndCap" && w.Transform.Position.Z < StorePlan.GondolaStartZ)
            .Select(w => w.Text).Distinct().ToList();
        // Repeated words were dropped before the count, so reaching the number of gondolas means
        // the front caps show that many different texts.
        Assert.Equal(StorePlan.Gondolas, words.Count);
        Assert.Contains("Toys", words);
        Assert.Contains("Dairy", words);
    }

    [Fact]
    public void Every_stocked_place_gets_one_block_of_its_own_product_and_one_tag_with_its_price()
    {
        // a run's copy in a place whose department does not stock it: the block and tag follow the copy
        var place = layout.PlacesByDepartment["Drinks"][5];
        var toy = Product("Toy Horse");
        // Built before the shelves are stocked, so the filler has to work from the toy it finds
        // here and not from the department's own goods.
        ProductModels.Build(toy, place);
        var filler = StockTheShelves();

        Assert.Equal(layout.RackPlaces.Count, filler.Blocks);
        // A block is not a child of the place it belongs to, so the product is the only child even
        // once the shelves are full.
        Assert.All(layout.RackPlaces, p => Assert.True(p.ChildCount == 1, $"{p.GameObject.Name} holds {p.ChildCount}"));
        // each product shows its front (its −Z) to the aisle, where its place looks
        Assert.All(layout.RackPlaces, p => Assert.True(Vector3.Dot(-p.GetChild(0).Forward, p.Forward) > 0.99f, $"{p.GetChild(0).GameObject.Name} faces {p.GetChild(0).Forward}"));
        Assert.Equal("Toy Horse", place.GetChild(0).GameObject.Name);
        Assert.Equal("$" + toy.price, TagBelow(place).Text);
        var other = layout.PlacesByDepartment["Drinks"][12];
        Assert.Equal(PriceTag.Text(Product(other.GetChild(0).GameObject.Name).price), TagBelow(other).Text);

        // one tag a block, however many copies it holds
        var blocks = layout.Root.GetComponentsInChildren<Transform>(includeInactive: true).Count(t => t.GameObject.Name == "Facings");
        Assert.Equal(blocks, Tags().Count);
        Assert.True(blocks > layout.RackPlaces.Count, "the shelves without places hold blocks too");

        // a block is one shape alone, so the cart's rays meet the place, and static, so it merges
        var shapes = layout.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name == "Facings").ToList();
        Assert.NotEmpty(shapes);
        Assert.All(shapes, c => Assert.True(c.IsStatic && c.GameObject.GetComponent<Collider>() is null && !c.CastShadows));
        Assert.Equal("$5", PriceTag.Text(5));
    }

    [Fact]
    public void Taking_a_product_clears_its_block_but_leaves_its_tag()
    {
        StockTheShelves();
        var place = layout.PlacesByDepartment["Cookies & Snacks"][3];
        var block = BlockBeside(place);
        Assert.True(block.ActiveSelf);
        var tag = TagBelow(place);
        var product = place.GetChild(0);
        var look = ProductLook.For(Product(product.GameObject.Name));
        var renderer = product.GameObject.GetComponent<MeshRenderer>()!;
        // on the shelf it looks like its copies; taken, it is the full model again, in the same frame
        Assert.Same(ProductModels.ShelfShapeOf(look), renderer.Shape);

        // Leaving its parent is all that marks a product as taken; it keeps its world pose. The
        // step after it gives the store a frame to notice.
        product.SetParent(null, true);
        loop.Step(0.02f);

        Assert.Same(ProductModels.ShapeOf(look), renderer.Shape);
        Assert.False(block.ActiveSelf);
        Assert.True(tag.GameObject.ActiveInHierarchy);
        Assert.True(BlockBeside(layout.PlacesByDepartment["Cookies & Snacks"][4]).ActiveSelf, "a neighbour's block stays");
    }

    /// <summary>
    /// A block shares its place's position to within 1 mm and hangs under the same parent. Inactive
    /// objects are searched too, so a cleared block can still be found.
    /// </summary>
    private GameObject BlockBeside(Transform place) => place.Parent!.GetComponentsInChildren<Transform>(includeInactive: true)
        .Single(t => t.GameObject.Name == "Facings" && Vector3.Distance(t.Position, place.Position) < 1e-3f).GameObject;

    [Theory]
    [InlineData(ProductShape.Box)]
    [InlineData(ProductShape.FlatBox)]
    [InlineData(ProductShape.Bottle)]
    [InlineData(ProductShape.Can)]
    [InlineData(ProductShape.Jar)]
    [InlineData(ProductShape.Carton)]
    [InlineData(ProductShape.Bag)]
    [InlineData(ProductShape.Tray)]
    [InlineData(ProductShape.Fruit)]
    [InlineData(ProductShape.Toy)]
    [InlineData(ProductShape.Ball)]
    public void A_block_stands_on_its_shelf_inside_its_share_clear_of_the_places_product(ProductShape shape)
    {
        var look = new ProductLook(shape, Color.FromBytes(200, 40, 40), Color.White, Color.FromBytes(40, 40, 200));
        // The place's own product uses the full shape, while its copies use the shelf shape, so
        // the two bounds are taken separately.
        var item = ProductModels.ShapeOf(look).LocalBounds;
        var copy = ProductModels.ShelfShapeOf(look);
        const float width = Facings.ShelfBlockWidth;
        // Negative because the front is −Z: the block may reach forward to 2.5 cm short of the
        // price strip.
        var front = -(StorePlan.PlaceToStrip - 0.025f);
        var origins = Facings.Layout(copy, width, front, 1, StorePlan.ShelfHeadroom, item);
        var laid = origins.Count;

        // The layout gives origins, and a shape need not be centred on its origin, so the shape's
        // own centre is added to get each box.
        var boxes = origins.Select(o => new Bounds(o + copy.LocalBounds.Center, copy.LocalBounds.Extents)).ToList();
        // the block's one shape is those copies, and blocks laid out alike share it
        var block = Facings.Block(copy, width, front, 1, StorePlan.ShelfHeadroom, item);
        // With no room for even one copy there is no block at all, rather than an empty shape.
        if (laid == 0)
        {
            Assert.Null(block);
        }
        else
        {
            Assert.NotNull(block);
            Assert.Equal(laid * copy.TriangleCount, block.TriangleCount);
            Assert.Same(block, Facings.Block(copy, width, front, 1, StorePlan.ShelfHeadroom, item));
            var min = boxes.Aggregate(boxes[0].Min, (m, b) => Vector3.Min(m, b.Min));
            var max = boxes.Aggregate(boxes[0].Max, (m, b) => Vector3.Max(m, b.Max));
            Assert.True(Vector3.Distance(min, block.LocalBounds.Min) < 1e-4f && Vector3.Distance(max, block.LocalBounds.Max) < 1e-4f,
                $"{shape}: the block spans {block.LocalBounds.Min}..{block.LocalBounds.Max}, its copies {min}..{max}");
        }
        const float eps = 1e-4f;
        foreach (var b in boxes)
        {
            Assert.InRange(b.Min.X, -width * 0.5f - eps, width * 0.5f);
            Assert.InRange(b.Max.X, -width * 0.5f, width * 0.5f + eps);
            Assert.True(b.Min.Z >= front - eps, $"{shape}: a copy hangs over the shelf front at {b.Min.Z}");
            Assert.True(b.Max.Z <= StorePlan.PlaceDepth - 0.02f, $"{shape}: a copy goes through the spine at {b.Max.Z}");
            Assert.True(b.Min.Y >= -eps && b.Max.Y <= StorePlan.ShelfHeadroom + eps, $"{shape}: a copy from {b.Min.Y} to {b.Max.Y}");
            Assert.False(Overlap(b, item), $"{shape}: a copy at {b.Center} stands in the place's product");
        }
        // Starting j after i tests each pair once and never a copy against itself.
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i], boxes[j]), $"{shape}: copies {i} and {j} stand in each other");
            }
        }
        // narrow and flat products get company; only wide, deep ones stand alone
        var wideAndDeep = shape is ProductShape.Fruit or ProductShape.Ball;
        Assert.True(wideAndDeep || laid >= 1, $"{shape} laid {laid}");
        Assert.True(laid <= Facings.MaxColumns * Facings.MaxPile);
    }

    /// <summary>
    /// Boxes overlap only when their centres are closer than the summed half sizes on all three
    /// axes. The reach is cut by 2 mm so that touching neighbours pass: two boxes 0.1 wide, side by
    /// side, are 0.1 apart against a reach of 0.098.
    /// </summary>
    private static bool Overlap(Bounds a, Bounds b)
    {
        var d = Vector3.Abs(a.Center - b.Center);
        var reach = a.Extents + b.Extents - new Vector3(0.002f);
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }
}

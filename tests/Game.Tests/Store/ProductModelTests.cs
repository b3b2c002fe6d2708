/*
 * Checks the looks of every product in the game data: its full model, its cheaper shelf copy, its
 * case and its picture. Most tests run once per product name, look the product up again and
 * compare triangle counts, bounds or pixels with limits taken from the product's shape and
 * colours. They also compare object identity, because repeated requests for the same look must
 * return one shared shape or picture.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Tests.Store;

public sealed class ProductModelTests : IDisposable
{
    private readonly GameLoop loop;

    public ProductModelTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// xUnit reads this list before it creates the test class, so it cannot rely on the
    /// constructor. Only names are passed, and each test takes the first product with that name, so
    /// names need to be unique for every product to be covered.
    /// </summary>
    public static TheoryData<string> Products()
    {
        var data = new TheoryData<string>();
        foreach (var p in GameData.Current.products)
        {
            data.Add(p.name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Products))]
    public void Each_product_is_one_low_poly_mesh_shared_by_its_copies(string name)
    {
        var product = GameData.Current.products.First(p => p.name == name);
        var a = ProductModels.Build(product);
        var b = ProductModels.Build(product);
        var renderers = a.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var only = Assert.Single(renderers);
        // The single renderer sits on the root object, with no child objects drawing parts of the
        // product.
        Assert.Same(a, only.GameObject);
        Assert.Equal(name, only.Label);
        var shape = Assert.IsType<MeshShape>(only.Shape);
        // drawn by the hundred under a software rasteriser: a few dozen triangles
        Assert.InRange(shape.TriangleCount, 12, 100);
        // A second build must reuse the same mesh object, not an equal copy.
        Assert.Same(shape, b.GetComponent<MeshRenderer>()!.Shape);
        // it stands on its base inside the slot its collider claims
        var size = ProductModels.SizeOf(ProductLook.ShapeOf(name));
        var bounds = shape.LocalBounds;
        Assert.InRange(bounds.Min.Y, -1e-4f, 1e-4f);
        // The height may fall 10% short of the slot or pass it by 2%.
        Assert.InRange(bounds.Max.Y, size.Y * 0.9f, size.Y * 1.02f);
        // Half the slot's width is 0.5 of its size, so 0.52 allows each side to stand out by 2%:
        // for a slot 1 wide, 0.02.
        Assert.True(MathF.Abs(bounds.Min.X) <= (size.X * 0.52f) + 1e-4f && bounds.Max.X <= (size.X * 0.52f) + 1e-4f, $"{name} is wider than its slot: {bounds.Min} to {bounds.Max}");
        Assert.True(MathF.Abs(bounds.Min.Z) <= (size.Z * 0.52f) + 1e-4f && bounds.Max.Z <= (size.Z * 0.52f) + 1e-4f, $"{name} is deeper than its slot: {bounds.Min} to {bounds.Max}");
        // The model's origin is at its base, so the collider's centre has to be raised by half the
        // height.
        Assert.Equal(new Vector3(0f, size.Y * 0.5f, 0f), a.GetComponent<BoxCollider>()!.Center);
    }

    [Theory]
    [MemberData(nameof(Products))]
    public void Each_products_shelf_copy_and_case_are_cheaper_and_keep_to_their_size(string name)
    {
        var look = ProductLook.For(GameData.Current.products.First(p => p.name == name));
        var full = ProductModels.ShapeOf(look);
        var copy = ProductModels.ShelfShapeOf(look);
        var box = ProductModels.CaseShapeOf(look);
        Assert.Same(copy, ProductModels.ShelfShapeOf(look));
        // The shelf copy must be a mesh of its own, even for a product so simple that both have
        // the same number of triangles, which the next check permits.
        Assert.NotSame(full, copy);
        Assert.True(copy.TriangleCount <= full.TriangleCount, $"{name}: {copy.TriangleCount} on the shelf, {full.TriangleCount} in full");
        Assert.True(box.TriangleCount <= 36, $"{name}'s case has {box.TriangleCount}");
        // the copy stands in the product's slot as the product does, so a block of them lines up with it
        var size = ProductModels.SizeOf(look.Shape);
        var b = copy.LocalBounds;
        Assert.InRange(b.Min.Y, -1e-4f, 1e-4f);
        Assert.InRange(b.Max.Y, size.Y * 0.9f, size.Y * 1.02f);
        var half = (size * 0.52f) + new Vector3(1e-4f);
        Assert.True(Vector3.Abs(b.Min).X <= half.X && b.Max.X <= half.X && Vector3.Abs(b.Min).Z <= half.Z && b.Max.Z <= half.Z,
            $"{name}'s shelf copy leaves its slot: {b.Min} to {b.Max}");
        // Cases are measured against one CaseSize shared by all products, not against the
        // product's own slot.
        Assert.True(Vector3.Distance(ProductModels.CaseSize, box.LocalBounds.Size) < 0.01f);
    }

    [Theory]
    [MemberData(nameof(Products))]
    public void Each_products_picture_shows_its_model_in_the_models_colours(string name)
    {
        var product = GameData.Current.products.First(p => p.name == name);
        var look = ProductLook.For(product);
        var picture = ProductPictureArt.For(product);
        // The second request must return the same picture object, so it is drawn once per product.
        Assert.Same(picture, ProductPictureArt.For(product));
        Assert.Equal((64, 64), (picture.Width, picture.Height));
        // the label colour shows (white labels on white bodies aside, the body's too), and the product fills the picture
        int Showing(Color c)
        {
            var n = 0;
            for (var y = 0; y < picture.Height; y++)
            {
                for (var x = 0; x < picture.Width; x++)
                {
                    var px = picture.GetPixel(x, y);
                    if (px.A > 0.99f && MathF.Abs(px.R - c.R) < 0.02f && MathF.Abs(px.G - c.G) < 0.02f && MathF.Abs(px.B - c.B) < 0.02f)
                    {
                        n++;
                    }
                }
            }
            return n;
        }
        Assert.True(Showing(look.Label) >= 20, $"{name}: its label colour hardly shows");
        // The threshold is 256 of the 4096 pixels, a sixteenth of the picture.
        Assert.True(Showing(look.Body) + Showing(look.Label) + Showing(look.Cap) >= 64 * 64 / 16, $"{name}: the picture is mostly empty");
    }

    [Fact]
    public void Products_that_look_alike_share_one_shape_and_others_do_not()
    {
        var red = new ProductLook(ProductShape.Bottle, Color.Red, Color.White, Color.Black);
        // The empty with makes a separate look with equal values, so getting the same shape shows
        // that shapes are shared by value. Changing only the body colour or only the shape must
        // give another one.
        Assert.Same(ProductModels.ShapeOf(red), ProductModels.ShapeOf(red with { }));
        Assert.NotSame(ProductModels.ShapeOf(red), ProductModels.ShapeOf(red with { Body = Color.Blue }));
        Assert.NotSame(ProductModels.ShapeOf(red), ProductModels.ShapeOf(red with { Shape = ProductShape.Jar }));
    }
}

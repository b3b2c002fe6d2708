using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// Stocks the racks a moment after the level starts, once the run has put its products out: fills the
/// rack places nobody filled (the route run does not stock the racks) with products of their department,
/// then faces every place up with a block of copies of what it holds and puts that product's price on the
/// strip below. A block is cleared when its place's product is taken, so a gap shows where something was.
/// </summary>
public sealed class ShelfFiller : Behaviour
{
    public StoreLayout? layout;
    public float delay = 0.3f;
    public int filled;

    private static readonly Quaternion facingTheAisle = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>A place's block, and its product with the full model it gets back when it leaves the shelf.</summary>
    private sealed record Stocked(Transform Place, GameObject Block, MeshRenderer Product, MeshShape Full);

    private readonly List<Stocked> blocks = new();

    /// <summary>The blocks of copies beside the rack places, one for each place that held a product.</summary>
    public int Blocks => blocks.Count;

    protected override void Start() => Invoke(nameof(Fill), delay);

    public void Fill()
    {
        if (layout is null)
        {
            return;
        }
        foreach (var (department, places) in layout.PlacesByDepartment)
        {
            var stock = ProductStock.ForDepartment(department);
            for (var i = 0; i < places.Count; i++)
            {
                var place = places[i];
                if (!place || place.ChildCount > 0 || stock.Count == 0)
                {
                    continue;
                }
                // blocks of one kind: neighbouring places share a product
                var product = stock[(i / 4) % stock.Count];
                var item = ProductModels.Build(product, place);
                item.Transform.LocalPosition = Vector3.Zero;
                Parts.MarkStatic(item.Transform);
                filled++;
            }
        }
        foreach (var place in layout.RackPlaces)
        {
            FaceUp(place);
        }
    }

    // after the frame's updates, so a product taken this frame is drawn in full wherever it went
    protected override void LateUpdate()
    {
        foreach (var stocked in blocks)
        {
            if (!stocked.Block.ActiveSelf || (stocked.Place && stocked.Place.ChildCount > 0))
            {
                continue;
            }
            stocked.Block.SetActive(false);
            if (stocked.Product)
            {
                stocked.Product.Shape = stocked.Full;
            }
        }
    }

    // the place's product stays where the run put it; its copies stand round it
    private void FaceUp(Transform place)
    {
        if (!place || place.ChildCount == 0 || place.Parent is not { } shelf)
        {
            return;
        }
        var item = place.GetChild(0).GameObject;
        if (item.GetComponent<MeshRenderer>() is not { Shape: { } shape } renderer || ProductOf(item) is not { } product)
        {
            return;
        }
        // a product shows its front on its −Z: turned on its spot to face the aisle, where its place's +Z looks
        item.Transform.LocalRotation = facingTheAisle;
        var shelfShape = ProductModels.ShelfShapeOf(ProductLook.For(product));
        var clear = new Bounds(shape.LocalBounds.Center, shape.LocalBounds.Extents);
        var block = Facings.OnShelf(shelf, place.LocalPosition, place.LocalRotation * facingTheAisle, shelfShape, renderer.Color, product.price, 1, clear);
        // while it waits on the shelf it looks like the copies round it, and costs what they cost
        renderer.Shape = shelfShape;
        blocks.Add(new Stocked(place, block, renderer, shape));
    }

    // the run's copies and the filler's products carry their product's name
    private static ProductContent? ProductOf(GameObject item)
    {
        foreach (var p in GameData.Current.products)
        {
            if (p.name == item.Name)
            {
                return p;
            }
        }
        return null;
    }
}

using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// Fills the rack places nobody filled (the route run does not stock the racks) with products of their
/// department, a moment after the level starts, so the shelves never stand empty.
/// </summary>
public sealed class ShelfFiller : Behaviour
{
    public StoreLayout? layout;
    public float delay = 0.3f;
    public int filled;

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
                item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                item.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                Parts.MarkStatic(item.Transform);
                filled++;
            }
        }
    }
}

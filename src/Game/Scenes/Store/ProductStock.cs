/*
 * Picks a department's products by matching each product's shape against the department's list of
 * shapes, so the shape given in the content, or else guessed from the name, decides where a
 * product is stocked.
 */
using MarketYear.Game.Content;

namespace MarketYear.Game.Scenes.Store;

/// <summary>Which of the content's products each department stocks, by their shapes.</summary>
public static class ProductStock
{
    public static List<ProductContent> ForDepartment(string department)
    {
        var all = GameData.Current.products;
        var shapes = DepartmentShapes(department);
        var list = new List<ProductContent>();
        foreach (var p in all)
        {
            if (Array.IndexOf(shapes, ProductLook.ShapeOf(p)) >= 0)
            {
                list.Add(p);
            }
        }
        // A department name that is not found has no shapes and matches nothing, so it falls back
        // to a copy of the whole catalogue.
        return list.Count > 0 ? list : [.. all];
    }

    private static ProductShape[] DepartmentShapes(string name)
    {
        foreach (var d in Department.Aisles)
        {
            if (d.Name == name)
            {
                return d.Shapes;
            }
        }
        foreach (var d in new[] { Department.Bakery, Department.Dairy, Department.Meat, Department.Frozen, Department.Produce })
        {
            if (d.Name == name)
            {
                return d.Shapes;
            }
        }
        return [];
    }
}

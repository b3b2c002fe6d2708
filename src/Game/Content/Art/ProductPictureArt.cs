/*
 * Paints a product's picture from its ProductLook and keeps it as a registered sprite. For looks
 * the sprite up by the product's id and, if it is missing, registers one whose painter calls
 * Paint. Paint scales the model's front view to the canvas, draws the shadow, then picks a drawing
 * by shape. Its local Band places a box by fractions of the model's width and height, measured
 * from the left edge and up from the floor, so one drawing serves models of any proportions.
 * Within each shape, later calls cover earlier ones.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Content;

/// <summary>
/// A product's 64-pixel picture painted from the same look as its 3D model: the model's shape seen from the
/// front, in its body, label and cap colours, so the list and the aimed-at display show what stands on the shelf.
/// </summary>
public static class ProductPictureArt
{
    public const int Size = 64;
    /// <summary>
    /// The floor's y. Heights are subtracted from it because y grows downwards.
    /// </summary>
    private const float Base = 56f;
    /// <summary>
    /// The longer side of the model is scaled to this many pixels, so the tallest picture spans y
    /// 10 to 56.
    /// </summary>
    private const float Room = 46f;

    /// <summary>
    /// The invariant culture keeps the key the same under any user's locale; an id of 12 gives
    /// "product/12".
    /// </summary>
    public static string IdOf(ProductContent product) => "product/" + product.id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The picture of <paramref name="product"/>, painted the first time it is asked for.</summary>
    public static Sprite For(ProductContent product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var id = IdOf(product);
        // The look is read only when the id is not yet registered, so a later change to the
        // product does not alter its picture.
        if (!Sprites.Contains(id))
        {
            var look = ProductLook.For(product);
            Sprites.Register(id, Size, Size, p => Paint(p, look));
        }
        return Sprites.Get(id);
    }

    /// <summary>Paints <paramref name="look"/> standing on the picture's floor, scaled to fill it.</summary>
    public static void Paint(SpritePainter p, ProductLook look)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(look);
        var size = ProductModels.SizeOf(look.Shape);
        // front view: the model's width across, its height up (a flat box is seen from above and in front)
        var w = size.X;
        // Half the depth is added to the height to make room for the visible top: a box 0.1 high
        // and 0.4 deep counts as 0.3.
        var h = look.Shape is ProductShape.FlatBox or ProductShape.Tray ? size.Y + (size.Z * 0.5f) : size.Y;
        // One scale for both directions keeps the proportions. A model 0.2 wide and 0.4 high gets
        // 46 / 0.4 = 115, so it is 23 by 46 pixels with its left edge at 20.5.
        var scale = Room / MathF.Max(w, h);
        var pw = w * scale;
        var ph = h * scale;
        var left = (Size - pw) * 0.5f;
        var top = Base - ph;
        p.Ellipse(new Vector2(32f, Base + 2f), new Vector2((pw * 0.5f) + 3f, 3.5f), Palette.Shadow);

        // a rectangle across the picture between two heights given as parts of the model's height (0 at the base)
        void Band(float x0, float x1, float from, float to, Color c) =>
            p.RoundedBox(new Vector2(left + ((x0 + x1) * 0.5f * pw), Base - ((from + to) * 0.5f * ph)), new Vector2((x1 - x0) * pw, (to - from) * ph), 1.5f, c);
        // Painted as a full-size shape first; the slightly smaller body drawn over it leaves this
        // colour as the edge.
        var outline = Color.Lerp(look.Body, Palette.Ink, 0.45f);
        switch (look.Shape)
        {
            case ProductShape.Bottle:
                Band(0.3f, 0.7f, 0.82f, 1f, look.Cap);
                // The shoulders run from 0.6 to 0.84 of the height, overlapping both the cap above
                // and the body below so that no gap opens.
                p.Polygon([new(left + (pw * 0.05f), Base - (ph * 0.6f)), new(left + (pw * 0.95f), Base - (ph * 0.6f)), new(left + (pw * 0.7f), Base - (ph * 0.84f)), new(left + (pw * 0.3f), Base - (ph * 0.84f))], look.Body);
                Band(0f, 1f, 0f, 0.62f, outline);
                Band(0.06f, 0.94f, 0.02f, 0.6f, look.Body);
                Band(0f, 1f, 0.2f, 0.52f, look.Label);
                Band(0.14f, 0.26f, 0.1f, 0.58f, Color.Lerp(look.Body, Palette.Light, 0.45f));
                break;
            case ProductShape.Can:
                // Three cans side by side, starting at 0.02, 0.35 and 0.68 of the width and each
                // 0.3 wide. Their lower ends go behind the wrap drawn next.
                for (var i = 0; i < 3; i++)
                {
                    var x = (i * 0.33f) + 0.02f;
                    Band(x, x + 0.3f, 0.55f, 1f, look.Cap);
                    p.Ellipse(new Vector2(left + ((x + 0.15f) * pw), top + 2f), new Vector2(0.15f * pw, 2.5f), Color.Lerp(look.Cap, Palette.Light, 0.4f));
                }
                Band(0f, 1f, 0f, 0.6f, outline);
                Band(0.02f, 0.98f, 0.03f, 0.57f, look.Label);
                break;
            case ProductShape.Jar:
                Band(0f, 1f, 0f, 0.8f, outline);
                Band(0.04f, 0.96f, 0.02f, 0.78f, look.Body);
                Band(0f, 1f, 0.18f, 0.66f, look.Label);
                // Reaches 2% past the glass on each side, so the lid overhangs the jar.
                Band(-0.02f, 1.02f, 0.8f, 1f, look.Cap);
                break;
            case ProductShape.Carton:
                p.Polygon([new(left, Base - (ph * 0.8f)), new(left + pw, Base - (ph * 0.8f)), new(left + (pw * 0.5f), top)], look.Cap);
                Band(0f, 1f, 0f, 0.8f, outline);
                Band(0.04f, 0.96f, 0.02f, 0.78f, look.Body);
                Band(0f, 1f, 0.21f, 0.55f, look.Label);
                p.Circle(new Vector2(left + (pw * 0.7f), Base - (ph * 0.9f)), pw * 0.12f, look.Label);
                break;
            case ProductShape.Bag:
                p.Ellipse(new Vector2(32f, Base - (ph * 0.45f)), new Vector2(pw * 0.5f, ph * 0.45f), outline);
                // The rim is a fixed 2 pixels here, not a fraction as in Band, so it stays equally
                // thick at every size.
                p.Ellipse(new Vector2(32f, Base - (ph * 0.45f)), new Vector2((pw * 0.5f) - 2f, (ph * 0.45f) - 2f), look.Body);
                Band(0.1f, 0.9f, 0.89f, 0.98f, look.Cap);
                Band(0.22f, 0.78f, 0.3f, 0.6f, look.Label);
                break;
            case ProductShape.Tray:
                {
                    // seen from above the front edge: the food heaped in the white tray, the label on the film
                    var top2 = size.Z * 0.5f / h;
                    p.Polygon([new(left, Base - ((1f - top2) * ph)), new(left + pw, Base - ((1f - top2) * ph)), new(left + (pw * 0.9f), top), new(left + (pw * 0.1f), top)], Color.FromBytes(240, 240, 236));
                    p.Ellipse(new Vector2(32f, Base - ((1f - (top2 * 0.5f)) * ph)), new Vector2(pw * 0.4f, (top2 * ph * 0.45f) + 2f), look.Body);
                    // Comes after the food so that the front wall hides any of it that reaches
                    // below the tray's edge.
                    Band(0f, 1f, 0f, 1f - top2, Palette.Gray);
                    Band(0.02f, 0.98f, 0.04f, 0.96f - top2, Color.FromBytes(240, 240, 236));
                    Band(0.6f, 0.9f, 1f - (top2 * 0.7f), 1f - (top2 * 0.3f), look.Label);
                    break;
                }
            case ProductShape.Fruit:
                for (var i = 0; i < 3; i++)
                {
                    // Fruit centres lie at 0.2, 0.5 and 0.8 of the width; the middle one takes the
                    // cap colour to set it apart.
                    p.Circle(new Vector2(left + ((0.2f + (i * 0.3f)) * pw), Base - (ph * 0.64f)), 0.16f * pw, i == 1 ? look.Cap : look.Body);
                }
                // The crate is drawn over the fruit and hides what hangs below half height. At 46
                // by 23 pixels the fruit reaches down to 7.4 above the floor and the crate up to
                // 11.5.
                Band(0f, 1f, 0f, 0.5f, Color.Lerp(StoreColours.Wood, Palette.Ink, 0.3f));
                Band(0.02f, 0.98f, 0.03f, 0.47f, StoreColours.Wood);
                Band(0.25f, 0.75f, 0.12f, 0.38f, look.Label);
                break;
            case ProductShape.Toy:
                Band(0f, 1f, 0f, 1f, outline);
                Band(0.03f, 0.97f, 0.02f, 0.98f, look.Body);
                Band(0.15f, 0.85f, 0.24f, 0.86f, Color.FromBytes(220, 240, 250));
                p.Ellipse(new Vector2(32f, Base - (ph * 0.55f)), new Vector2(pw * 0.22f, ph * 0.2f), look.Label);
                Band(0f, 1f, 0.03f, 0.17f, look.Cap);
                break;
            case ProductShape.Ball:
                var centre = new Vector2(32f, Base - (ph * 0.5f));
                // Taken from the width alone, so the ball stays round; it touches the floor only
                // if the model is as wide as it is high.
                var radius = pw * 0.5f;
                p.Circle(centre, radius, outline);
                p.Circle(centre, radius - 2f, look.Body);
                // A stripe 16% of the height thick, intersected with the inner disc so that it
                // follows the curve and leaves the outline visible.
                p.Fill(q => Shape.Intersect(Shape.Circle(q, centre, radius - 2f), MathF.Abs(q.Y - centre.Y) - (ph * 0.08f)), look.Label);
                p.Ellipse(centre + new Vector2(-radius * 0.35f, -radius * 0.4f), new Vector2(radius * 0.2f, radius * 0.12f), Color.Lerp(look.Body, Palette.Light, 0.5f));
                break;
            case ProductShape.FlatBox:
                // the lid seen from above the front edge, its label on top
                var lid = size.Z * 0.5f / h;
                // The far edge is drawn in by 10% on each side to suggest depth, and the lighter
                // tint separates the lid from the front.
                p.Polygon([new(left, Base - ((1f - lid) * ph)), new(left + pw, Base - ((1f - lid) * ph)), new(left + (pw * 0.9f), top), new(left + (pw * 0.1f), top)], Color.Lerp(look.Body, Palette.Light, 0.25f));
                p.Ellipse(new Vector2(32f, Base - ((1f - (lid * 0.5f)) * ph)), new Vector2(pw * 0.25f, lid * ph * 0.3f), look.Label);
                Band(0f, 1f, 0f, 1f - lid, look.Body);
                break;
            // Shapes without a case of their own are drawn as an upright box with a label band and
            // a strip along the top.
            default:
                Band(0f, 1f, 0f, 1f, outline);
                Band(0.03f, 0.97f, 0.01f, 0.99f, look.Body);
                Band(0f, 1f, 0.4f, 0.7f, look.Label);
                Band(0f, 1f, 0.92f, 1f, look.Cap);
                break;
        }
    }
}

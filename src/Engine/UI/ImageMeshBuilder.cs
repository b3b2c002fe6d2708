/*
 * Rebuilds a mesh from an image's current state: Build clears it, then adds one stretched quad, up
 * to nine quads for a sprite with borders, or a partial bar or fan for a fill. Shapes are laid out
 * in the element's own space and go through World only as each vertex is added, so rotation and
 * scale apply to them all alike. Nothing is kept between calls, and an empty rectangle or a zero
 * fill leaves the mesh empty.
 */
using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>Turns an image's rectangle, type and fill into triangles.</summary>
internal static class ImageMeshBuilder
{
    public static void Build(Image image, UIMesh mesh)
    {
        mesh.Clear();
        var rect = image.DrawRect;
        // Besides skipping invisible work, this protects the divisions by width and height further
        // down.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var m = image.Transform.LocalToWorldMatrix;
        var color = image.DrawColor;
        switch (image.Type)
        {
            // A sliced image with no sprite, or one without borders, misses this case and is drawn
            // by the default as one stretched quad.
            case ImageType.Sliced when image.Sprite is { HasBorder: true } s:
                Sliced(mesh, rect, s, m, color);
                break;
            case ImageType.Filled:
                Filled(mesh, image, rect, m, color);
                break;
            default:
                Quad(mesh, rect, rect, m, color, 0f, 0f, 1f, 1f);
                break;
        }
    }

    private static Vector2 World(Vector2 local, Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    // uv from the sprite's top left: v grows downwards while y grows upwards
    private static Vector2 Uv(UIRect rect, Vector2 p) =>
        new((p.X - rect.XMin) / rect.Width, 1f - ((p.Y - rect.YMin) / rect.Height));

    private static void Quad(UIMesh mesh, UIRect rect, UIRect part, Matrix4x4 m, Color color, float u0, float v0, float u1, float v1)
    {
        _ = rect;
        var a = mesh.AddVertex(World(new Vector2(part.XMin, part.YMin), m), new Vector2(u0, v1), color);
        var b = mesh.AddVertex(World(new Vector2(part.XMin, part.YMax), m), new Vector2(u0, v0), color);
        var c = mesh.AddVertex(World(new Vector2(part.XMax, part.YMax), m), new Vector2(u1, v0), color);
        var d = mesh.AddVertex(World(new Vector2(part.XMax, part.YMin), m), new Vector2(u1, v1), color);
        mesh.AddQuad(a, b, c, d);
    }

    private static void Sliced(UIMesh mesh, UIRect rect, Sprite s, Matrix4x4 m, Color color)
    {
        // borders in pixels: left, bottom, right, top; shrunk evenly when the rectangle is smaller
        var border = s.Border;
        // Borders that overfill an axis shrink by one factor: 30 + 30 in a width of 40 gives
        // 0.667, so each side takes 20 and the middle closes. The small floor avoids dividing by
        // zero when both borders are 0.
        var sx = Math.Min(1f, rect.Width / Math.Max(1e-3f, border.X + border.Z));
        var sy = Math.Min(1f, rect.Height / Math.Max(1e-3f, border.Y + border.W));
        Span<float> xs = [rect.XMin, rect.XMin + (border.X * sx), rect.XMax - (border.Z * sx), rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + (border.Y * sy), rect.YMax - (border.W * sy), rect.YMax];
        // Texture cuts use the full borders, not the shrunk ones, so a squeezed border still shows
        // its whole strip. The v cuts fall from 1 to 0 because ys climbs from the bottom.
        Span<float> us = [0f, border.X / s.Width, 1f - (border.Z / s.Width), 1f];
        Span<float> vs = [1f, 1f - (border.Y / s.Height), border.W / s.Height, 0f];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // A missing border or a closed middle has no area, so its cells add no quad.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                {
                    continue;
                }
                var part = new UIRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                Quad(mesh, rect, part, m, color, us[i], vs[j + 1], us[i + 1], vs[j]);
            }
        }
    }

    private static void Filled(UIMesh mesh, Image image, UIRect rect, Matrix4x4 m, Color color)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.Width * amount;
                    var x0 = image.FillOrigin == FillOrigin.Right ? rect.XMax - w : rect.XMin;
                    var part = new UIRect(x0, rect.YMin, w, rect.Height);
                    // The texture is cut with the bar, not squeezed into it: a quarter fill from
                    // the right of a 200 wide rectangle starts 150 in and shows u 0.75 to 1.
                    var u0 = (part.XMin - rect.XMin) / rect.Width;
                    Quad(mesh, rect, part, m, color, u0, 0f, u0 + amount, 1f);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = rect.Height * amount;
                    var y0 = image.FillOrigin == FillOrigin.Top ? rect.YMax - h : rect.YMin;
                    var part = new UIRect(rect.XMin, y0, rect.Width, h);
                    // A quarter fill from the bottom has its top edge at v 0.75 and shows v 0.75
                    // to 1, the sprite's lowest quarter.
                    var vTop = 1f - ((part.YMax - rect.YMin) / rect.Height);
                    Quad(mesh, rect, part, m, color, 0f, vTop, 1f, vTop + amount);
                    break;
                }
            default:
                Radial(mesh, image, rect, m, color, amount);
                break;
        }
    }

    private static void Radial(UIMesh mesh, Image image, UIRect rect, Matrix4x4 m, Color color, float amount)
    {
        var start = image.FillOrigin switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => MathF.PI * 0.5f,
            FillOrigin.RadialLeft => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        // Angles grow counterclockwise because y points up, so a clockwise fill needs a negative
        // sweep.
        var sweep = amount * MathF.PI * 2f * (image.FillClockwise ? -1f : 1f);
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        var c = mesh.AddVertex(World(centre, m), Uv(rect, centre), color);

        // walk the square's edge: the start, every corner passed, the end
        var previous = AddEdgePoint(mesh, rect, centre, half, start, m, color);
        const float Corner = MathF.PI * 0.25f;
        var direction = MathF.Sign(sweep);
        var end = start + sweep;
        // Finds the first corner strictly past the start in the sweep's direction. Clockwise from
        // the top, (90 - 45) / 90 is 0.5, which rounds up to 1 and less 1 gives 0: the corner at
        // 45 degrees. A half fill then passes -45 and stops before -135, since it ends at -90.
        var k = direction > 0 ? MathF.Floor((start - Corner) / (MathF.PI * 0.5f)) + 1f : MathF.Ceiling((start - Corner) / (MathF.PI * 0.5f)) - 1f;
        while (true)
        {
            var cornerAngle = Corner + (k * MathF.PI * 0.5f);
            // The comparison is strict, so a corner lying exactly at the end is left to the
            // closing point below.
            var before = direction > 0 ? cornerAngle < end : cornerAngle > end;
            if (!before)
            {
                break;
            }
            var next = AddEdgePoint(mesh, rect, centre, half, cornerAngle, m, color);
            mesh.AddTriangle(c, previous, next);
            previous = next;
            k += direction;
        }
        var last = AddEdgePoint(mesh, rect, centre, half, end, m, color);
        mesh.AddTriangle(c, previous, last);
    }

    private static int AddEdgePoint(UIMesh mesh, UIRect rect, Vector2 centre, Vector2 half, float angle, Matrix4x4 m, Color color)
    {
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        // Dividing by the larger component puts the point on the edge of a square, which the half
        // size then stretches to the rectangle. So 45 degrees meets the corner at any aspect. The
        // larger component is at least about 0.707, so this cannot divide by zero.
        var scale = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        var p = centre + new Vector2(dx * scale * half.X, dy * scale * half.Y);
        return mesh.AddVertex(World(p, m), Uv(rect, p), color);
    }
}

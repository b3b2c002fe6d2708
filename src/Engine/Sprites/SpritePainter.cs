/*
 * Paints shapes onto one pixel canvas from functions that give the signed distance to an edge.
 * Most shape methods wrap a Shape function in a closure, work out a box around it and pass both to
 * Fill, which turns the distance at each pixel into a blend strength. FillGradient loops over the
 * whole canvas itself, as its colour changes by row. Pixels are blended in call order, so
 * backgrounds must be painted first.
 */
using System.Numerics;

namespace MarketYear.Engine;

/// <summary>Fills shapes given by their signed distance into a pixel canvas, with one-pixel soft edges.</summary>
public sealed class SpritePainter
{
    private readonly PixelCanvas canvas;

    public SpritePainter(PixelCanvas canvas)
    {
        this.canvas = canvas ?? throw new ArgumentNullException(nameof(canvas));
    }

    public int Width => canvas.Width;

    public int Height => canvas.Height;

    public Vector2 Centre => new(canvas.Width * 0.5f, canvas.Height * 0.5f);

    /// <summary>Fills where <paramref name="distance"/> is below 0, within the box around the canvas or <paramref name="bounds"/>.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, UIBounds? bounds = null)
    {
        var b = bounds ?? new UIBounds(0, 0, canvas.Width, canvas.Height);
        // The box grows by a pixel on each side because the soft edge reaches half a pixel past
        // the shape, then is cut to the canvas. X 4 with width 8 scans columns 3 to 12.
        var x0 = Math.Max(0, (int)MathF.Floor(b.X - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(b.Y - 1));
        var x1 = Math.Min(canvas.Width, (int)MathF.Ceiling(b.X + b.Width + 1));
        var y1 = Math.Min(canvas.Height, (int)MathF.Ceiling(b.Y + b.Height + 1));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Measured at the pixel's centre: -0.5 or less gives full coverage, 0 gives half,
                // 0.5 or more gives none.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    canvas.Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>Fills with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> of the canvas.</summary>
    public void FillGradient(Func<Vector2, float> distance, Color top, Color bottom)
    {
        for (var y = 0; y < canvas.Height; y++)
        {
            // Row 0 is pure top and the last row pure bottom: at height 5, row 2 gets 2 / 4 = 0.5.
            // Max avoids 0 / 0 on a canvas one pixel high.
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, canvas.Height - 1));
            for (var x = 0; x < canvas.Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    canvas.Blend(x, y, c, coverage);
                }
            }
        }
    }

    public void Circle(Vector2 centre, float radius, Color color) =>
        Fill(p => Shape.Circle(p, centre, radius), color, Around(centre, radius));

    public void Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Fill(p => Shape.Ring(p, centre, radius, thickness), color, Around(centre, radius + thickness));

    public void RoundedBox(Vector2 centre, Vector2 size, float radius, Color color) =>
        Fill(p => Shape.RoundedBox(p, centre, size, radius), color, new UIBounds(centre.X - (size.X / 2), centre.Y - (size.Y / 2), size.X, size.Y));

    public void Line(Vector2 a, Vector2 b, float width, Color color) =>
        Fill(p => Shape.Segment(p, a, b, width), color,
            new UIBounds(MathF.Min(a.X, b.X) - width, MathF.Min(a.Y, b.Y) - width, MathF.Abs(a.X - b.X) + (2 * width), MathF.Abs(a.Y - b.Y) + (2 * width)));

    /// <summary>A polyline through the points with round joints.</summary>
    public void Lines(Vector2[] points, float width, Color color) =>
        Fill(p =>
        {
            // The nearest segment wins, so a joint is blended once and a translucent colour does
            // not build up there. A single point has no segment and paints nothing.
            var d = float.MaxValue;
            for (var i = 1; i < points.Length; i++)
            {
                d = MathF.Min(d, Shape.Segment(p, points[i - 1], points[i], width));
            }
            return d;
        }, color, BoundsOf(points, width));

    public void Polygon(Vector2[] points, Color color) => Fill(p => Shape.Polygon(p, points), color, BoundsOf(points, 0f));

    private static UIBounds BoundsOf(Vector2[] points, float pad)
    {
        // The first point seeds both corners, so an empty array throws here.
        var min = points[0];
        var max = points[0];
        foreach (var v in points)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return new UIBounds(min.X - pad, min.Y - pad, max.X - min.X + (2 * pad), max.Y - min.Y + (2 * pad));
    }

    public void Ellipse(Vector2 centre, Vector2 radii, Color color) =>
        Fill(p => Shape.Ellipse(p, centre, radii), color, Around(centre, MathF.Max(radii.X, radii.Y)));

    private static UIBounds Around(Vector2 c, float r) => new(c.X - r, c.Y - r, 2 * r, 2 * r);
}

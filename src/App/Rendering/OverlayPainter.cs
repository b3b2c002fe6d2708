/*
 * Projects points of a RenderWorld through the engine's camera and paints flat shapes at the
 * resulting pixels with raylib. Projected y counts up from the bottom while raylib's counts down
 * from the top, so both labels and arrows subtract it from the height. Their sizes are meant for a
 * view 720 pixels high and grow with height / 720. Nothing is kept between calls but the text
 * painter, so call order decides only what covers what: the fade tints whatever was drawn before
 * it.
 */
using System.Numerics;
using MarketYear.Engine;
using Raylib_cs;
using Camera = MarketYear.Engine.Camera;

namespace MarketYear.App.Rendering;

/// <summary>What is drawn flat over the 3D view: product labels, target indicators and the camera fade.</summary>
internal sealed class OverlayPainter
{
    private const float LabelSize = 22f;
    private readonly TextPainter text;

    public OverlayPainter(TextPainter text) => this.text = text;

    public void DrawLabels(RenderWorld world, Camera cam, int width, int height)
    {
        var list = world.MeshRenderers;
        for (var i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (!r.ShowLabel || string.IsNullOrEmpty(r.Label))
            {
                continue;
            }
            var b = r.Bounds;
            var anchor = cam.WorldToScreenPoint(new Vector3(b.Center.X, b.Max.Y + 0.15f, b.Center.Z));
            // Z is read as depth here: an anchor at or before the near plane is skipped, since a
            // point behind a perspective camera still yields an x and y, but mirrored ones.
            if (anchor.Z <= cam.NearClipPlane)
            {
                continue;
            }
            var scale = height / 720f;
            var size = LabelSize * scale;
            var measured = text.Measure(r.Label, size, bold: true);
            var pad = new Vector2(10f, 5f) * scale;
            var x = anchor.X - (measured.X * 0.5f);
            // Puts the box's bottom edge on the anchor. With height 720, anchor.Y 500, text 22
            // high and pad.Y 5, y is 188 and the box spans 188 to 220, which is 720 - 500.
            var y = height - anchor.Y - measured.Y - (pad.Y * 2f);
            var box = new Rectangle(x - pad.X, y, measured.X + (pad.X * 2f), measured.Y + (pad.Y * 2f));
            Raylib.DrawRectangleRounded(box, 0.4f, 6, new Raylib_cs.Color(20, 24, 32, 200));
            text.Draw(r.Label, new Vector2(x, y + pad.Y), size, Raylib_cs.Color.White, bold: true);
        }
    }

    public void DrawIndicators(RenderWorld world, Camera cam, int width, int height)
    {
        var sets = world.Indicators;
        var screen = new Vector2(width, height);
        var scale = height / 720f;
        for (var s = 0; s < sets.Length; s++)
        {
            var set = sets[s];
            for (var i = 0; i < set.Count; i++)
            {
                if (!set.TryGet(i, out var target, out var style))
                {
                    continue;
                }
                var place = TargetIndicator.Place(cam, target.Position, screen, set.EdgeMargin * scale);
                // The style can silence only targets in view; one off screen gets its arrow
                // regardless.
                if (place.OnScreen && !style.ShowOnScreen)
                {
                    continue;
                }
                var color = style.Color.ToRaylib();
                var size = style.Size * scale;
                // raylib's y runs down, the engine's up
                var at = new Vector2(place.ScreenPosition.X, height - place.ScreenPosition.Y);
                // Lifts the arrow clear of its target: the outline reaches about 0.71 sizes from
                // the centre, so a lift of 1.2 leaves a gap at any angle.
                if (place.OnScreen)
                {
                    at.Y -= size * 1.2f;
                }
                DrawArrow(at, place.AngleDegrees, size, color);
            }
        }
    }

    /// <summary>A triangle pointing at <paramref name="angleDegrees"/> (counter-clockwise from right, y up).</summary>
    private static void DrawArrow(Vector2 center, float angleDegrees, float size, Raylib_cs.Color color)
    {
        var a = angleDegrees * MathF.PI / 180f;
        // The sine is negated because y runs down here: 90 degrees gives (0, -1), which points up
        // the screen.
        var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = center + (dir * size * 0.6f);
        var left = center - (dir * size * 0.4f) + (side * size * 0.45f);
        var right = center - (dir * size * 0.4f) - (side * size * 0.45f);
        var outline = new Raylib_cs.Color(15, 15, 20, 220);
        var grow = 1.18f;
        // The enlarged dark triangle must go first, so that the coloured one covers its middle and
        // leaves a rim.
        Fill(center + ((tip - center) * grow), center + ((right - center) * grow), center + ((left - center) * grow), outline);
        Fill(tip, right, left, color);
    }

    /// <summary>Raylib culls clockwise triangles, so both windings are sent and one is drawn.</summary>
    private static void Fill(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }

    public static void DrawFade(RenderWorld world, int width, int height)
    {
        var cover = world.ScreenCover;
        if (cover.A <= 0.001f)
        {
            return;
        }
        Raylib.DrawRectangle(0, 0, width, height, cover.ToRaylib());
    }
}

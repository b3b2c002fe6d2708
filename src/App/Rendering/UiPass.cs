using System.Numerics;
using MarketYear.Engine.UI;
using Raylib_cs;
using Image = MarketYear.Engine.UI.Image;
using Text = MarketYear.Engine.UI.Text;

namespace MarketYear.App.Rendering;

/// <summary>
/// Draws the UI system's list back to front: images as their triangles (sprite texture or plain),
/// texts line by line in the embedded font. The UI works in pixels from the bottom left; raylib
/// from the top left, so y is flipped here.
/// </summary>
internal sealed class UiPass : IUiPass
{
    private readonly UIMesh mesh = new();
    private readonly TextPainter text;
    private readonly SpriteTextures sprites;

    public UiPass(TextPainter text, SpriteTextures sprites)
    {
        this.text = text;
        this.sprites = sprites;
    }

    public void Draw(int width, int height)
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return;
        }
        var list = ui.DrawList;
        if (list.Length == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // the UI's triangles come in either winding once y is flipped
        Rlgl.DisableBackfaceCulling();
        InputField? focused = null;
        for (var i = 0; i < list.Length; i++)
        {
            switch (list[i].Graphic)
            {
                case Image image:
                    DrawImage(image, height);
                    if (image.GetComponent<InputField>() is { IsFocused: true } field)
                    {
                        focused = field;
                    }
                    break;
                case Text t:
                    DrawText(t, height);
                    break;
            }
        }
        if (focused is not null)
        {
            DrawCaret(focused, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A blinking bar where the next typed character goes.</summary>
    private void DrawCaret(InputField field, int height)
    {
        if (field.TextComponent is not { } t || (int)(Engine.Time.UnscaledSinceStart * 2f) % 2 == 1)
        {
            return;
        }
        var size = t.ScreenFontSize;
        var lines = t.Lines;
        var r = t.RectTransform.ScreenRect;
        Vector2 top;
        var x = 0f;
        if (lines.Count == 0)
        {
            top = new Vector2(r.XMin, r.YMin + ((r.YMax - r.YMin + size) * 0.5f));
        }
        else
        {
            var line = lines[0];
            top = t.LineScreenTopLeft(line);
            var upTo = Math.Clamp(field.CaretPosition, 0, line.Text.Length);
            x = text.Measure(line.Text.AsSpan(0, upTo), size, FontTextMeasurer.IsBold(t.FontStyle)).X;
        }
        var c = t.DrawColor.ToRaylib();
        Raylib.DrawRectangleV(new Vector2(top.X + x + 1f, height - top.Y), new Vector2(Math.Max(2f, size * 0.08f), size), c);
    }

    private void DrawImage(Image image, int height)
    {
        var c = image.DrawColor;
        if (c.A <= 0.002f)
        {
            return;
        }
        mesh.Clear();
        image.PopulateMesh(mesh);
        if (mesh.IndexCount == 0)
        {
            return;
        }
        var textureId = image.Sprite is { } sprite ? sprites.For(sprite).Id : Rlgl.GetTextureIdDefault();
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        // Each triangle goes out as a quad with its last corner repeated. Raylib's batch indexes
        // quads four vertices at a time, and a triangle draw whose count is not a multiple of four
        // shifts every quad drawn after it in the same batch (garbled text, bow-tie panels).
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        // a new draw mode starts with the default texture, so the texture is set after Begin
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        for (var k = 0; k + 2 < indices.Length; k += 3)
        {
            Emit(in vertices[indices[k]], height);
            Emit(in vertices[indices[k + 1]], height);
            Emit(in vertices[indices[k + 2]], height);
            Emit(in vertices[indices[k + 2]], height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UIVertex v, int height)
    {
        Rlgl.Color4ub(v.Color.R8, v.Color.G8, v.Color.B8, v.Color.A8);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private void DrawText(Text t, int height)
    {
        var c = t.DrawColor;
        if (c.A <= 0.002f)
        {
            return;
        }
        var size = t.ScreenFontSize;
        if (size < 1f)
        {
            return;
        }
        var bold = FontTextMeasurer.IsBold(t.FontStyle);
        var color = c.ToRaylib();
        // a turned text (a tilted banner) turns with its element; raylib turns clockwise with y down
        var m = t.Transform.LocalToWorldMatrix;
        var degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var lines = t.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var topLeft = t.LineScreenTopLeft(line);
            text.Draw(line.Text, new Vector2(topLeft.X, height - topLeft.Y), size, color, bold, degrees);
        }
    }
}

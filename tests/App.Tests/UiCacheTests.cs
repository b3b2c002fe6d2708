using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using Raylib_cs;
using Xunit.Abstractions;
using Camera = MarketYear.Engine.Camera;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Tests;

/// <summary>A still menu is copied from its cached picture, which must look exactly like drawing it afresh.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiCacheTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    private readonly GameLoop loop = new();
    private readonly SpriteTextures sprites = new();
    private readonly UiPass pass;

    public UiCacheTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
        pass = new UiPass(window.Renderer.Text, sprites);
    }

    public void Dispose()
    {
        window.Renderer.Ui = null;
        TextMeasurer.Current = HeadlessTextMeasurer.Instance;
        pass.Dispose();
        sprites.Dispose();
        loop.Dispose();
    }

    private Picture Frame(string name, float seconds = 1f / 60f)
    {
        Application.Host = window.Host;
        window.Renderer.Ui = pass;
        TextMeasurer.Current = new FontTextMeasurer(window.Renderer.Text);
        loop.Renderer = window.Renderer;
        var path = Path.Combine(Path.GetTempPath(), "marketyear-shots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Raylib.BeginDrawing();
        loop.Step(seconds);
        Screenshots.Save(path);
        Raylib.EndDrawing();
        loop.Renderer = null;
        output.WriteLine($"screenshot: {path} (cached {pass.Cached}, {pass.Redrawn:P1} redrawn, {pass.Copied:P1} copied)");
        return Picture.Load(path);
    }

    /// <summary>
    /// Pixels that differ. A picture drawn into a texture rounds the odd pixel on a slanted edge the
    /// other way, so a few edge pixels may differ; a shifted or stale copy differs along every edge.
    /// </summary>
    private static int Differing(Picture a, Picture b) => Picture.Differing(a, b, 1);

    private static int Unnoticed(Picture p) => p.Width * p.Height / 1000;

    /// <summary>A menu: a backdrop, turned see-through stripes, a card, a title and a count that may change.</summary>
    private static Text BuildMenu(bool backdrop)
    {
        var canvas = UIFactory.CreateCanvas();
        if (backdrop)
        {
            var back = UIFactory.CreateImage(canvas, "Backdrop", new Vector2(1280, 720), Vector2.Zero, color: new EColor(0.95f, 0.55f, 0.2f));
            back.RectTransform.AnchorMin = Vector2.Zero;
            back.RectTransform.AnchorMax = Vector2.One;
            back.RectTransform.SizeDelta = Vector2.Zero;
        }
        for (var i = 0; i < 4; i++)
        {
            var stripe = UIFactory.CreateImage(canvas, "Stripe" + i, new Vector2(120, 1400), new Vector2((i * 300) - 450, 0), color: new EColor(1f, 0.85f, 0.3f, 0.55f));
            stripe.Transform.EulerAngles = new Vector3(0, 0, 25);
        }
        var card = UIFactory.CreateImage(canvas, "Card", new Vector2(500, 300), Vector2.Zero, color: new EColor(0.15f, 0.2f, 0.45f, 0.9f));
        UIFactory.CreateText(card, "Title", "MarketYear", 48, new Vector2(480, 60), new Vector2(0, 90), color: EColor.White).FontStyle = FontStyle.Bold;
        var count = UIFactory.CreateText(card, "Count", "Spins 3", 36, new Vector2(300, 50), new Vector2(0, -20), color: new EColor(1f, 0.9f, 0.3f));
        UIFactory.CreateText(canvas, "Footer", "v0.1", 20, new Vector2(200, 30), new Vector2(500, -320), color: EColor.Black);
        return count;
    }

    [WindowFact]
    public void A_still_menu_is_copied_from_its_cache_pixel_for_pixel_and_a_change_shows_at_once()
    {
        var count = BuildMenu(backdrop: true);
        pass.Enabled = false;
        var fresh = Frame("ui-cache-fresh.png");
        Assert.False(pass.Cached);
        pass.Enabled = true;
        Frame("ui-cache-filled.png");
        Assert.Equal(1f, pass.Redrawn);
        var cached = Frame("ui-cache-copied.png");
        Assert.True(pass.Cached);
        Assert.Equal(0f, pass.Redrawn);
        Assert.InRange(Differing(fresh, cached), 0, Unnoticed(fresh));

        // the count changes: only the rectangle round it is drawn again, and shows the new count at once
        count.Content = "Spins 0";
        var changed = Frame("ui-cache-changed.png");
        Assert.InRange(pass.Redrawn, 0.001f, 0.05f);
        Assert.True(Differing(cached, changed) > 100, "the new count shows at once");
        pass.Enabled = false;
        var direct = Frame("ui-cache-direct.png");
        pass.Enabled = true;
        Assert.InRange(Differing(direct, changed), 0, Unnoticed(direct));

        // a card moved away leaves nothing behind where it was
        count.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-300, 150);
        Frame("ui-cache-before-move.png");
        var moved = Frame("ui-cache-moved.png");
        pass.Enabled = false;
        var movedDirect = Frame("ui-cache-moved-direct.png");
        pass.Enabled = true;
        Assert.InRange(Differing(movedDirect, moved), 0, Unnoticed(moved));
    }

    [WindowFact]
    public void A_screen_without_a_backdrop_over_the_whole_window_is_never_cached()
    {
        BuildMenu(backdrop: false);
        for (var i = 0; i < 4; i++)
        {
            Frame("ui-cache-none.png");
            Assert.False(pass.Cached);
        }
    }

    [WindowFact]
    public void Where_the_window_keeps_its_frames_a_still_menu_copies_nothing_and_a_change_only_its_box()
    {
        pass.WindowKeepsFrames = KeepsFrames();
        var count = BuildMenu(backdrop: true);
        pass.Enabled = false;
        var fresh = Frame("keep-fresh.png");
        pass.Enabled = true;
        Frame("keep-filled.png");
        // the window held a picture drawn straight, not the kept one: all of it is copied once
        Assert.Equal(1f, pass.Copied);
        var still = Frame("keep-still.png");
        Assert.Equal(pass.WindowKeepsFrames ? 0f : 1f, pass.Copied);
        Assert.InRange(Differing(fresh, still), 0, Unnoticed(fresh));

        count.Content = "Spins 0";
        var changed = Frame("keep-changed.png");
        if (pass.WindowKeepsFrames)
        {
            Assert.InRange(pass.Copied, 0.001f, 0.05f);
        }
        pass.Enabled = false;
        var direct = Frame("keep-direct.png");
        Assert.InRange(Differing(direct, changed), 0, Unnoticed(direct));
    }

    [WindowFact]
    public void A_blinking_caret_over_a_kept_screen_leaves_nothing_behind()
    {
        pass.WindowKeepsFrames = KeepsFrames();
        var count = BuildMenu(backdrop: true);
        var field = UIFactory.CreateInputField(count.Transform.Parent!.GetComponent<RectTransform>()!, "Name", new Vector2(300, 56), new Vector2(0, -100));
        field.Text = "Ann";
        // each frame a quarter second: the caret shows for two frames, then hides for two
        Picture Shot(string name, bool keep, bool caretShown)
        {
            pass.Enabled = keep;
            for (var i = 0; i < 8; i++)
            {
                field.ActivateInputField();
                var shot = Frame($"caret-{name}-{i}.png", 0.25f);
                if (i > 0 && ((int)(Engine.Time.UnscaledSinceStart * 2f) % 2 == 0) == caretShown)
                {
                    return shot;
                }
            }
            throw new InvalidOperationException("the caret never " + (caretShown ? "showed" : "hid"));
        }
        var directOn = Shot("direct-on", keep: false, caretShown: true);
        var directOff = Shot("direct-off", keep: false, caretShown: false);
        Assert.True(Differing(directOn, directOff) > 20, "the caret shows in one and not the other");
        Shot("kept-filled", keep: true, caretShown: true);
        var keptOn = Shot("kept-on", keep: true, caretShown: true);
        var keptOff = Shot("kept-off", keep: true, caretShown: false);
        Assert.True(pass.Cached);
        Assert.InRange(Differing(directOn, keptOn), 0, Unnoticed(keptOn));
        Assert.InRange(Differing(directOff, keptOff), 0, Unnoticed(keptOff));
    }

    /// <summary>A lit floor and a box under the sun, seen by a camera, for a screen over the world.</summary>
    private static void BuildWorld()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.BackgroundColor = new EColor(0.55f, 0.75f, 0.95f);
        cam.Transform.Position = new Vector3(0f, 1.6f, -4f);
        cam.Transform.LookAt(new Vector3(1.8f, 0.5f, 0f));
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, -30, 0);
        // bright enough that its light clips: a world shaded after lighting must clip before it shades
        Primitives.Create(PrimitiveType.Plane, "floor", new EColor(1f, 1f, 1f));
        var box = Primitives.Create(PrimitiveType.Cube, "box", new EColor(0.9f, 0.3f, 0.2f));
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_over_the_world_is_kept_and_laid_over_it_as_drawing_it_afresh_would_look(bool dimmed)
    {
        BuildWorld();
        var count = BuildMenu(backdrop: false);
        var canvas = count.Transform.Parent!.Parent!;
        // a HUD leaves most of the world in view
        for (var i = 0; i < 4; i++)
        {
            GameObject.Find("Stripe" + i)!.SetActive(false);
        }
        var dim = UIFactory.CreateImage(canvas, "Dim", new Vector2(1280, 720), Vector2.Zero, color: new EColor(0f, 0f, 0f, 0.45f));
        dim.RectTransform.AnchorMin = Vector2.Zero;
        dim.RectTransform.AnchorMax = Vector2.One;
        dim.RectTransform.SizeDelta = Vector2.Zero;
        dim.GameObject.SetActive(dimmed);
        // a hint above the dimmer, as a tutorial lifts one
        var hint = UIFactory.CreateImage(canvas, "Hint", new Vector2(400, 80), new Vector2(0, -250), color: new EColor(1f, 0.97f, 0.9f, 0.95f));
        UIFactory.CreateText(hint, "HintText", "Pick the product", 28, new Vector2(380, 60), Vector2.Zero, color: EColor.Black);

        pass.Enabled = false;
        var fresh = Frame($"over-world-{dimmed}-fresh.png");
        Assert.False(pass.Overlaid);
        pass.Enabled = true;
        Frame($"over-world-{dimmed}-filled.png");
        var kept = Frame($"over-world-{dimmed}-kept.png");
        Assert.True(pass.Overlaid);
        Assert.False(pass.Cached);
        Assert.Equal(0f, pass.Redrawn);
        // laid over only where the screen's panels are: a dimmer is left out, the world drawn darker instead
        Assert.InRange(pass.Covered, 0.05f, 0.5f);
        Assert.InRange(Differing(fresh, kept), 0, Unnoticed(fresh));

        // a change under the dimmer is drawn again in its box alone and shows at once, as dim as the rest
        count.Content = "Spins 0";
        var changed = Frame($"over-world-{dimmed}-changed.png");
        Assert.InRange(pass.Redrawn, 0.001f, 0.05f);
        Assert.True(Differing(kept, changed) > 100, "the new count shows at once");
        pass.Enabled = false;
        var direct = Frame($"over-world-{dimmed}-direct.png");
        pass.Enabled = true;
        Assert.InRange(Differing(direct, changed), 0, Unnoticed(direct));

        // the dimmer goes (or comes): the whole world brightens (or darkens) with it
        dim.GameObject.SetActive(!dimmed);
        Frame($"over-world-{dimmed}-toggled.png");
        var toggled = Frame($"over-world-{dimmed}-toggled-kept.png");
        Assert.True(Differing(changed, toggled) > fresh.Width * fresh.Height / 2, "the dimmer's change shows over the whole window");
        pass.Enabled = false;
        var toggledDirect = Frame($"over-world-{dimmed}-toggled-direct.png");
        pass.Enabled = true;
        Assert.InRange(Differing(toggledDirect, toggled), 0, Unnoticed(toggled));
    }

    /// <summary>A software GL copies its back buffer to the screen and keeps it, the case the window tests run in.</summary>
    private bool KeepsFrames()
    {
        var software = DisplaySettings.IsSoftware(GlNative.Renderer());
        output.WriteLine(software ? "software GL: the window keeps its frames" : "hardware GL: the whole picture is copied each frame");
        return software;
    }
}

/*
 * Renders world-space text plates in a real window and judges them by counting pixels in
 * screenshots. The rendering tests build a small hall with Hall, place plates with Plate, take a
 * picture with Shoot, map a plate to a pixel box with OnScreen, and count colours in that box with
 * CountNear or CountInk. The window and its renderer come from a shared fixture, so counters on
 * the renderer carry over between tests, while the game loop belongs to one test. The last test
 * leaves the scene out and works on a PlateAtlas directly, reading its texture back from the
 * graphics card.
 */
using System.Diagnostics;
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;
using Xunit.Abstractions;
using Camera = MarketYear.Engine.Camera;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Tests;

/// <summary>Text plates in the window: legible from 3 to 10 m, hidden behind what stands before them, one-sided, culled, shared.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldTextWindowTests : IDisposable
{
    /// <summary>
    /// Navy and signal lie far from the pale wall and floor and from the green crate, so a test can
    /// demand exactly zero matching pixels where a plate must not show.
    /// </summary>
    private static readonly EColor navy = new(0.1f, 0.2f, 0.6f);
    private static readonly EColor signal = new(0.95f, 0.2f, 0.15f);

    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// Created anew for each test, because xUnit builds a new instance of the class per test
    /// method; the window is handed in and outlives it.
    /// </summary>
    private readonly GameLoop loop = new();
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "screens", "world-text");

    public WorldTextWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
        Directory.CreateDirectory(shots);
    }

    /// <summary>
    /// Application.Host is static, so it goes back to a headless platform here; otherwise a later
    /// test would still find the window's host there. The fixture's window is not disposed, as this
    /// class does not own it.
    /// </summary>
    public void Dispose()
    {
        loop.Dispose();
        Application.Host = new HeadlessPlatform();
    }

    /// <summary>
    /// The plate's front faces the camera of Hall at yaw 0, since that camera looks along +Z; a yaw
    /// of 180 turns its back to the viewer. Size is width and height in world units, and the
    /// position is the plate's place in the world because it has no parent.
    /// </summary>
    private static WorldText Plate(string text, Vector3 at, Vector2 size, EColor color, EColor background, float yaw = 0f)
    {
        var plate = new GameObject("plate " + text).AddComponent<WorldText>();
        plate.Text = text;
        plate.Size = size;
        plate.Color = color;
        plate.Background = background;
        plate.Transform.Position = at;
        plate.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return plate;
    }

    /// <summary>
    /// Builds the scene that the window tests share: an eye 1.7 high at the origin looking along
    /// +Z, a light, a floor and a pale wall. The wall is 0.2 thick around z = 10.6, so its near
    /// face is at 10.5 and a plate must have a smaller z to stand in front of it. The camera
    /// carries the main camera tag, which lets a test that drops the return value reach it through
    /// Camera.Main.
    /// </summary>
    private static Camera Hall()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.BackgroundColor = new EColor(0.75f, 0.78f, 0.8f);
        cam.Transform.Position = new Vector3(0f, 1.7f, 0f);
        cam.Transform.LookAt(new Vector3(0f, 1.9f, 10f));
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);
        var floor = Primitives.Create(PrimitiveType.Plane, "floor", new EColor(0.55f, 0.55f, 0.5f));
        floor.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        var wall = Primitives.Create(PrimitiveType.Cube, "wall", new EColor(0.93f, 0.92f, 0.88f));
        wall.Transform.Position = new Vector3(0f, 2f, 10.6f);
        wall.Transform.LocalScale = new Vector3(16f, 4f, 0.2f);
        return cam;
    }

    /// <summary>
    /// Returns the picture for counting and leaves it on disk too, with its path in the test log,
    /// so a failed count can be checked by eye. Changes made to plates before this call are what
    /// the picture is expected to show.
    /// </summary>
    private Picture Shoot(string name, int frames = 3)
    {
        var path = Path.Combine(shots, name + ".png");
        var picture = WindowFrames.Shoot(loop, window, path, frames);
        output.WriteLine($"screenshot: {path}");
        return picture;
    }

    /// <summary>The plate's box on the screenshot, from its corners as the camera sees them.</summary>
    private static (int X0, int Y0, int X1, int Y1) OnScreen(Camera cam, WorldText plate, Picture shot)
    {
        // Corners fills a caller-owned buffer, so four vectors on the stack are enough. The box
        // spans the extremes of the corners, which also holds for a plate whose left and right
        // have swapped because it is turned round.
        Span<Vector3> corners = stackalloc Vector3[4];
        plate.Corners(corners);
        // Each bound starts at the far opposite extreme, so the first corner replaces it whatever
        // its value.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var s = cam.WorldToScreenPoint(c);
            // The screenshot may have another resolution than the camera's pixel size, so both
            // axes are scaled.
            var x = s.X * shot.Width / cam.PixelWidth;
            // Screen points count y from the bottom and picture rows count from the top, hence the
            // flip. With a camera 600 high and a shot 1200 high, s.Y = 450 gives (600 - 450) *
            // 1200 / 600 = row 300.
            var y = (cam.PixelHeight - s.Y) * shot.Height / cam.PixelHeight;
            (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
        }
        // Pulls the box in by about two pixels per side so that edge pixels blended with the
        // surroundings stay out of the counts: 100.7 to 199.3 becomes 102 to 197. The zero-pixel
        // checks and the area fractions both use this smaller box.
        return ((int)x0 + 2, (int)y0 + 2, (int)x1 - 2, (int)y1 - 2);
    }

    /// <summary>
    /// Counts pixels close to one given colour. Blended letter edges fall outside the tolerance,
    /// which makes this the measure for plain backgrounds; letters are counted with CountInk
    /// instead.
    /// </summary>
    private static int CountNear(Picture shot, (int X0, int Y0, int X1, int Y1) box, EColor color, int tolerance) =>
        shot.Count(box.X0, box.Y0, box.X1, box.Y1, p => Picture.Near(p, color.ToRaylib(), tolerance));

    /// <summary>Pixels nearer the letters' colour than the background's: letters, also where small ones blend.</summary>
    private static int CountInk(Picture shot, (int X0, int Y0, int X1, int Y1) box, EColor letters, EColor background) =>
        shot.Count(box.X0, box.Y0, box.X1, box.Y1, p => Distance(p, letters.ToRaylib()) < Distance(p, background.ToRaylib()));

    /// <summary>
    /// Sum of the channel differences, from 0 for equal colours to 765 for black against white;
    /// alpha is ignored. CountInk compares two of these with a strict less-than, so a pixel equally
    /// far from both colours counts as background.
    /// </summary>
    private static int Distance(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [WindowFact]
    public void Plates_from_three_to_ten_metres_show_their_letters_on_their_backgrounds()
    {
        var cam = Hall();
        var near = Plate("Dairy", new Vector3(-1.6f, 2.2f, 3f), new Vector2(1.2f, 0.35f), EColor.White, navy);
        var aisle = Plate("Aisle 4\nSnacks", new Vector3(2.8f, 2.4f, 6f), new Vector2(1.4f, 0.7f), navy, EColor.White);
        // Stands at z = 10.45, a mere 0.05 in front of the wall's face, and has a clear
        // background, so the wall must remain visible between the letters.
        var band = Plate("FROZEN FOODS", new Vector3(0f, 3.3f, 10.45f), new Vector2(5f, 0.6f), signal, EColor.Clear);
        var price = Plate("$2.49", new Vector3(-0.4f, 1.2f, 4f), new Vector2(0.3f, 0.1f), EColor.Black, new EColor(1f, 0.9f, 0.2f));
        var shot = Shoot("plates-3-to-10m", frames: 6);

        foreach (var (plate, letters, plain) in new[] { (near, EColor.White, navy), (aisle, navy, EColor.White), (price, EColor.Black, price.Background) })
        {
            // The limits are fractions of the plate's own box, so they work for near and far
            // plates and for any window size. A box of 12000 pixels needs more than 4000 of
            // background and more than 1000 of letters.
            var box = OnScreen(cam, plate, shot);
            var area = (box.X1 - box.X0) * (box.Y1 - box.Y0);
            var inked = CountInk(shot, box, letters, plain);
            var bare = CountNear(shot, box, plain, 40);
            output.WriteLine($"{plate.Text.Replace('\n', ' ')}: {area} px, {inked} letter px, {bare} background px");
            Assert.True(bare > area / 3, $"\"{plate.Text}\" shows too little of its background: {bare} of {area} px");
            Assert.True(inked > area / 12, $"\"{plate.Text}\" shows too few letters: {inked} of {area} px");
        }
        // letters alone on the wall: red where they are, the wall itself between them
        var wallBox = OnScreen(cam, band, shot);
        // The wall's colour is sampled from the picture because lighting changes it from the
        // colour the wall was created with. The point is 0.8 below the band's centre at 3.3, so at
        // height 2.5; the band is 0.6 high and ends at 3.0, which leaves bare wall there.
        var below = cam.WorldToScreenPoint(band.Transform.Position - new Vector3(0f, 0.8f, 0f));
        var wallColor = shot[(int)(below.X * shot.Width / cam.PixelWidth), (int)((cam.PixelHeight - below.Y) * shot.Height / cam.PixelHeight)];
        var bandArea = (wallBox.X1 - wallBox.X0) * (wallBox.Y1 - wallBox.Y0);
        // White serves as the background colour in this comparison because the wall is nearly
        // white; a pixel counts as a letter when it is nearer to the signal red.
        Assert.True(CountInk(shot, wallBox, signal, EColor.White) > bandArea / 20, "the band's letters are missing");
        Assert.True(shot.Count(wallBox.X0, wallBox.Y0, wallBox.X1, wallBox.Y1, p => Picture.Near(p, wallColor, 12)) > bandArea / 2, "a clear background covered the wall");
    }

    [WindowFact]
    public void A_plate_hides_behind_a_box_shows_from_the_front_only_and_is_culled_off_screen()
    {
        var cam = Hall();
        var hidden = Plate("Hidden", new Vector3(-1.5f, 1.5f, 6f), new Vector2(1f, 0.4f), EColor.White, signal);
        var crate = Primitives.Create(PrimitiveType.Cube, "crate", new EColor(0.2f, 0.6f, 0.25f));
        // on the line from the eye to the plate, two thirds of the way
        crate.Transform.Position = new Vector3(-1f, 1.57f, 4f);
        // At two thirds of the distance the plate's 1 by 0.4 needs a cover of about 0.67 by 0.27,
        // so a crate of 1 by 0.6 hides it completely with room to spare.
        crate.Transform.LocalScale = new Vector3(1f, 0.6f, 0.2f);
        var turned = Plate("Back", new Vector3(1.5f, 1.5f, 6f), new Vector2(1f, 0.4f), EColor.White, signal, yaw: 180f);
        // Lies behind the eye, so it is the plate that culling has to drop.
        Plate("Behind", new Vector3(0f, 1.7f, -3f), new Vector2(1f, 0.4f), EColor.White, signal);
        var shot = Shoot("plate-hidden-turned");

        Assert.Equal(0, CountNear(shot, OnScreen(cam, hidden, shot), signal, 50));
        Assert.Equal(0, CountNear(shot, OnScreen(cam, turned, shot), signal, 50));
        // Two of the three plates count as drawn: the one behind the crate and the one turned away
        // lie inside the view and are submitted, even though no pixel of theirs shows. Drawn
        // therefore measures culling against the view, not visibility.
        Assert.Equal(2, window.Renderer.Plates.Drawn);

        // the same plate turned to face the camera does show
        turned.Transform.EulerAngles = Vector3.Zero;
        shot = Shoot("plate-turned-round");
        var box = OnScreen(cam, turned, shot);
        Assert.True(CountNear(shot, box, signal, 50) > (box.X1 - box.X0) * (box.Y1 - box.Y0) / 3);
    }

    [WindowFact]
    public void A_plate_already_drawn_shows_new_looks_and_a_new_place_in_the_next_frame()
    {
        var cam = Hall();
        var plate = Plate("Sale", new Vector3(-0.8f, 1.8f, 4f), new Vector2(1.2f, 0.4f), EColor.White, signal);
        var shot = Shoot("plate-before-change");
        // Kept for the whole test: the plate's first place is checked again after the recolouring
        // and after the move.
        var box = OnScreen(cam, plate, shot);
        var area = (box.X1 - box.X0) * (box.Y1 - box.Y0);
        Assert.True(CountNear(shot, box, signal, 50) > area / 3, "the plate's background is missing");

        plate.Text = "Sold out";
        plate.Background = navy;
        shot = Shoot("plate-recoloured");
        Assert.True(CountNear(shot, box, navy, 50) > area / 3, "the plate kept its old background");
        // A plate that had merely been painted over in part, or still used its earlier picture,
        // would leave signal pixels here.
        Assert.Equal(0, CountNear(shot, box, signal, 50));

        // The shift of 1.6 exceeds the plate's width of 1.2, so the old and new boxes do not
        // overlap: x runs from -1.4 to -0.2 before and from 0.2 to 1.4 after. Both places mirror
        // each other around the camera's axis, so the old area still fits as a measure for the new
        // box.
        plate.Transform.Position += new Vector3(1.6f, 0f, 0f);
        shot = Shoot("plate-moved");
        var moved = OnScreen(cam, plate, shot);
        Assert.True(CountNear(shot, moved, navy, 50) > area / 3, "the moved plate is not where it went");
        Assert.Equal(0, CountNear(shot, box, navy, 50));
    }

    [WindowFact]
    public void Plates_that_agree_share_one_picture_and_many_cost_little()
    {
        Hall();
        // Painted keeps counting on the shared renderer, so the test compares the difference and
        // not the total.
        var before = window.Renderer.Plates.Painted;
        for (var i = 0; i < 60; i++)
        {
            // Even plates carry the same price, odd ones a text of their own: i = 1 gives "Aisle
            // 0" and i = 59 gives "Aisle 29".
            var text = i % 2 == 0 ? "$1.99" : "Aisle " + (i / 2);
            // Ten columns by six rows; i / 10 is an integer division and gives the row. Plate 23
            // is in column 3, row 2, at x = -1.05 and y = 1.5. The steps of 0.65 and 0.45 exceed
            // the plate's 0.6 by 0.2, so neighbours do not overlap.
            Plate(text, new Vector3(-3f + (i % 10 * 0.65f), 0.6f + (i / 10 * 0.45f), 5f), new Vector2(0.6f, 0.2f), EColor.Black, EColor.White);
        }
        Shoot("sixty-plates", frames: 40);
        // The 30 equal prices need one picture together and the 30 aisle texts one each, which
        // makes 31.
        Assert.Equal(31, window.Renderer.Plates.Painted - before);
        Assert.Equal(60, window.Renderer.Plates.Drawn);
        // all in one page of the atlas: one draw call
        Assert.Equal(1, window.Renderer.Plates.DrawCalls);

        // the steady frame's cost, for the log (the renderer's benchmark holds the goals)
        Application.Host = window.Host;
        loop.Renderer = window.Renderer;
        var view = new ViewVolume();
        view.SetFromCamera(Camera.Main!, Camera.Main!.Aspect);
        Raylib.BeginDrawing();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 100; i++)
        {
            window.Renderer.Plates.Draw(RenderWorld.Current!, view);
        }
        // Raylib collects geometry in a batch; flushing it before the clock stops includes the
        // submission in the measured time.
        Rlgl.DrawRenderBatchActive();
        clock.Stop();
        Raylib.EndDrawing();
        output.WriteLine($"60 plates: {clock.Elapsed.TotalMilliseconds / 100:F3} ms a frame of CPU on the main thread");
        // The renderer belongs to the fixture, so the loop lets go of it before Dispose ends the
        // loop.
        loop.Renderer = null;
    }

    [WindowFact]
    public unsafe void The_atlas_keeps_each_picture_where_it_says_and_reuses_an_emptied_page()
    {
        Application.Host = window.Host;
        using var atlas = new PlateAtlas();
        var places = new List<PlateAtlas.Place>();
        // Counts the pictures added and also gives each its colour, so a picture can be recognised
        // by its index when the page is read back.
        var n = 0;
        while (!atlas.Full(1000, 300))
        {
            var picture = new byte[1000 * 300 * 4];
            for (var i = 0; i < picture.Length; i += 4)
            {
                // each picture its own colour, with a darker left edge
                picture[i] = (byte)(40 + (n * 15));
                // i / 4 is the pixel index and its remainder by 1000 the column. Columns 0 to 9
                // get green 0 and the rest 200: byte 4036 is pixel 1009, column 9, so 0; byte 4040
                // is column 10, so 200.
                picture[i + 1] = (byte)((i / 4 % 1000) < 10 ? 0 : 200);
                picture[i + 2] = 90;
                picture[i + 3] = 255;
            }
            places.Add(atlas.Add(picture, 1000, 300));
            n++;
        }
        Assert.Equal(PlateAtlas.MaxPages, atlas.Pages);
        Assert.Equal(PlateAtlas.MaxPages * 3, n);

        // read the first page back: each picture sits at its place, its edge carried into the rim
        var first = places[0];
        // The struct merely describes the atlas's existing texture by its id. Nothing is uploaded
        // and there is no texture to unload here; the atlas frees it when disposed. The image is a
        // copy in main memory.
        var image = Raylib.LoadImageFromTexture(new Texture2D { Id = first.Texture, Width = PlateAtlas.PageSize, Height = PlateAtlas.PageSize, Mipmaps = PlateAtlas.Levels, Format = PixelFormat.UncompressedR8G8B8A8 });
        // Returns a pointer to unmanaged memory, which is why the method is unsafe and why the
        // finally block must release it even when an assertion throws.
        var colors = Raylib.LoadImageColors(image);
        try
        {
            for (var k = 0; k < 3; k++)
            {
                var p = places[k];
                // Places are given as fractions of the page; multiplying by the page size returns
                // pixels, and rounding removes the small float error that a plain cast would turn
                // into an off-by-one.
                var x0 = (int)MathF.Round(p.U0 * PlateAtlas.PageSize);
                var y0 = (int)MathF.Round(p.V0 * PlateAtlas.PageSize);
                Assert.Equal(1000, (int)MathF.Round((p.U1 - p.U0) * PlateAtlas.PageSize));
                // Pixels are stored row by row, so the index is row times page width plus column.
                // This one is 150 down and 500 across, the middle of a 1000 by 300 picture.
                var inside = colors[((y0 + 150) * PlateAtlas.PageSize) + x0 + 500];
                var edge = colors[((y0 + 150) * PlateAtlas.PageSize) + x0];
                // Two pixels left of the picture, in the margin around it. The margin must repeat
                // the edge colour, since texture filtering near the border reads past it and would
                // otherwise mix in something else.
                var rim = colors[((y0 + 150) * PlateAtlas.PageSize) + x0 - 2];
                Assert.Equal(((byte)(40 + (k * 15)), (byte)200), (inside.R, inside.G));
                Assert.Equal(0, edge.G);
                Assert.Equal((edge.R, edge.G), (rim.R, rim.G));
            }
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
        }

        // an emptied page takes new pictures again, from its top
        atlas.Empty(2);
        Assert.False(atlas.Full(1000, 300));
        var again = atlas.Add(new byte[1000 * 300 * 4], 1000, 300);
        Assert.Equal((2, places[6].V0), (again.Page, again.V0));
    }
}

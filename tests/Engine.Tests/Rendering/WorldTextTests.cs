/*
 * Checks when a WorldText plate is in RenderWorld's draw list, what a copy of it keeps, and where
 * its corners and bounds lie. The list tests build plates through the Plate helper or a template,
 * change or load something, then read WorldTexts from the current world. Activation and copying
 * show there directly, while destruction needs a loop step first. The geometry test works out a
 * scaled and turned plate by hand, and the size test shows that a refused value leaves the old one
 * standing.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests.Rendering;

public sealed class WorldTextTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Uses the name as the text too, so a plate can be recognised by either. Size is left at its
    /// default, which the refusal test relies on. Without a parent the plate's object stands on its
    /// own.
    /// </summary>
    private static WorldText Plate(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform);
        }
        var plate = go.AddComponent<WorldText>();
        plate.Text = name;
        return plate;
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "active", true },
        { "plate disabled", false },
        { "disabled then enabled", true },
        { "object inactive", false },
        { "parent inactive", false },
        { "parent reactivated", true },
        { "destroyed", false },
        { "component destroyed", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_plate_is_in_the_draw_list_exactly_while_it_is_effective(string change, bool drawn)
    {
        var parent = new GameObject("parent");
        var plate = Plate("Dairy", parent);
        // A second plate that no case touches. It must stay listed throughout, which is why the
        // expected length is 2 or 1 and never 0.
        var other = Plate("Bakery");
        switch (change)
        {
            case "plate disabled":
                plate.Enabled = false;
                break;
            case "disabled then enabled":
                plate.Enabled = false;
                plate.Enabled = true;
                break;
            case "object inactive":
                plate.GameObject.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "parent reactivated":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "destroyed":
                EngineObject.Destroy(plate.GameObject);
                break;
            case "component destroyed":
                // Only the component goes and its object lives on, so the plate must leave the
                // list by its own destruction and not through its object's.
                EngineObject.Destroy(plate);
                break;
        }
        // Carries out the two destroy cases, which are only marked until the loop steps.
        loop.Step(0.016f);
        var listed = RenderWorld.Current!.WorldTexts.ToArray();
        Assert.Equal(drawn, plate.IsVisible);
        Assert.Equal(drawn, listed.Contains(plate));
        Assert.Contains(other, listed);
        Assert.Equal(drawn ? 2 : 1, listed.Length);
    }

    [Fact]
    public void A_plate_in_a_scene_being_built_is_listed_once_the_scene_is_live()
    {
        loop.AddScene("Store", _ =>
        {
            Plate("Aisle 1");
            Assert.Equal(0, RenderWorld.Current!.WorldTexts.Length);
        });
        loop.LoadSceneNow("Store");
        Assert.Equal("Aisle 1", Assert.Single(RenderWorld.Current!.WorldTexts.ToArray()).Text);
    }

    [Fact]
    public void A_copy_keeps_the_words_colours_and_size_and_is_listed_on_its_own()
    {
        var template = GameObject.CreateTemplate("price");
        var plate = template.AddComponent<WorldText>();
        plate.Text = "$2.49";
        plate.Color = Color.Red;
        plate.Background = Color.Clear;
        plate.Size = new Vector2(0.3f, 0.05f);
        // The template's plate is not in play and so is not listed. That lets the final
        // Assert.Single prove that the one entry is the copy.
        Assert.Equal(0, RenderWorld.Current!.WorldTexts.Length);

        var copy = EngineObject.Instantiate(template).GetComponent<WorldText>()!;
        Assert.Equal(("$2.49", Color.Red, Color.Clear, new Vector2(0.3f, 0.05f)), (copy.Text, copy.Color, copy.Background, copy.Size));
        Assert.Same(copy, Assert.Single(RenderWorld.Current!.WorldTexts.ToArray()));
    }

    [Fact]
    public void The_plate_stands_centred_on_its_object_facing_its_back_and_follows_scale_and_turn()
    {
        var plate = Plate("Frozen");
        // Width 2 times X scale 2 gives 4 in the world, and height stays 0.5. Around the centre
        // (1, 3, 5) that is Z from 3 to 7 and Y from 2.75 to 3.25.
        plate.Size = new Vector2(2f, 0.5f);
        plate.Transform.Position = new Vector3(1f, 3f, 5f);
        plate.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        plate.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Fills the span in a fixed order, as seen from the front: bottom left, bottom right, top
        // right, top left. The edge checks below depend on it, since corner 0 to 1 must run along
        // right and corner 0 to 3 along up.
        plate.Corners(corners);
        // turned a quarter about up, the plate's width runs along world Z and it faces −X
        AssertNear(new Vector3(1f, 2.75f, 7f), corners[0]);
        AssertNear(new Vector3(1f, 2.75f, 3f), corners[1]);
        AssertNear(new Vector3(1f, 3.25f, 3f), corners[2]);
        AssertNear(new Vector3(1f, 3.25f, 7f), corners[3]);
        // seen from the front the text runs along the object's right and stands along its up
        AssertNear(plate.Transform.Right, Vector3.Normalize(corners[1] - corners[0]));
        AssertNear(plate.Transform.Up, Vector3.Normalize(corners[3] - corners[0]));
        var b = plate.Bounds;
        AssertNear(new Vector3(1f, 3f, 5f), b.Center);
        // Half sizes in world axes. X is zero because the plate is flat and, after the turn, its
        // width lies along Z.
        AssertNear(new Vector3(0f, 0.25f, 2f), b.Extents);
    }

    /// <summary>
    /// One bad side is enough to refuse the size. NaN needs its own case because each ordered
    /// comparison with it is false, so a bare "not above zero" test written as &lt;= 0 would let it
    /// in.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, -0.1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_plate_without_a_positive_finite_size_is_refused(float width, float height)
    {
        var plate = Plate("Sale");
        Assert.Throws<ArgumentOutOfRangeException>(() => plate.Size = new Vector2(width, height));
        // The default size is still there, so the setter must check the value before storing it.
        Assert.Equal(new Vector2(1f, 0.25f), plate.Size);
    }

    /// <summary>
    /// Turning by 90 degrees in floats leaves tiny remainders, so vectors are compared by distance
    /// and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

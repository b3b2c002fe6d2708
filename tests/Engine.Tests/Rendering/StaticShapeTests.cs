/*
 * Compares RenderWorld.StaticVersion before and after a single change to a mesh renderer. Each
 * test sets the shape up first, reads the count, makes the change and reads again, so the setup
 * never counts as the change. The count has to move when a static shape looks different, joins or
 * leaves, and has to stay put for moving shapes and for changes that alter nothing merged.
 */
namespace MarketYear.Engine.Tests.Rendering;

/// <summary>The renderer keeps merged copies of static shapes; the world's count says when they went stale.</summary>
public sealed class StaticShapeTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    public static TheoryData<string, bool, bool> Changes => new()
    {
        // change, on a static shape?, counted?
        { "colour", true, true },
        { "same colour again", true, false },
        { "shape", true, true },
        { "shadow flag", true, true },
        { "renderer disabled", true, true },
        { "object deactivated", true, true },
        { "renderer removed", true, true },
        { "made static", false, true },
        { "made moving", true, true },
        { "label shown", true, false },
        { "colour of a moving shape", false, false },
        { "moving shape disabled", false, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_to_static_shapes_are_counted_and_others_are_not(string change, bool isStatic, bool counted)
    {
        var go = Primitives.Create(PrimitiveType.Cube, "shelf", Color.Red);
        var r = go.GetComponent<MeshRenderer>()!;
        // Set before the count is read, so that turning the flag on here is not mistaken for the
        // change under test.
        r.IsStatic = isStatic;
        var world = RenderWorld.Current!;
        var before = world.StaticVersion;
        switch (change)
        {
            case "colour" or "colour of a moving shape":
                r.Color = Color.Blue;
                break;
            case "same colour again":
                // Red is the colour the shape was created with, so assigning an equal value must
                // leave the count alone.
                r.Color = Color.Red;
                break;
            case "shape":
                r.Mesh = PrimitiveType.Sphere;
                break;
            case "shadow flag":
                r.CastShadows = false;
                break;
            case "renderer disabled" or "moving shape disabled":
                r.Enabled = false;
                break;
            case "object deactivated":
                go.SetActive(false);
                break;
            case "renderer removed":
                GameObject.Destroy(r);
                // Destroying a component is deferred, so the renderer leaves the world, and the
                // count moves, only through this step.
                loop.Step(1f / 60f);
                break;
            case "made static":
                r.IsStatic = true;
                break;
            case "made moving":
                // Leaving the static set counts too, since a merged copy made earlier still
                // contains the shape.
                r.IsStatic = false;
                break;
            case "label shown":
                r.Label = "Milk";
                r.ShowLabel = true;
                break;
        }
        // Only a difference is tested, so one change may move the count by more than one.
        Assert.Equal(counted, world.StaticVersion != before);
    }

    [Fact]
    public void A_static_shape_that_comes_into_play_is_counted()
    {
        var go = GameObject.CreateInactive("product");
        var r = go.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        var world = RenderWorld.Current!;
        // Read after the flag is set on the inactive object, so only the activation can account
        // for the difference.
        var before = world.StaticVersion;
        go.SetActive(true);
        Assert.True(r.IsVisible);
        Assert.NotEqual(before, world.StaticVersion);
    }
}

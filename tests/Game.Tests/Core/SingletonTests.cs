/*
 * Checks the rules of the ZulKit singleton bases with small nested types. Singleton and
 * SingletonPro keep the first instance and destroy later copies; SingletonScene lets a copy exist
 * but keeps the first as Instance until its scene is replaced. The tests load scenes through
 * GameLoop, or make components directly, and then ask Instance who is registered.
 */
using MarketYear.Engine;
using ZulKit;

namespace MarketYear.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly GameLoop loop = new();

    public SingletonTests()
    {
        StateReset.Fresh();
    }

    public void Dispose() => loop.Dispose();

    [Fact]
    public void The_accessor_finds_the_active_one_or_makes_an_object_named_after_the_type()
    {
        var made = Kept.Instance;
        Assert.Equal("Kept", made.GameObject.Name);
        Assert.Same(made, Kept.Instance);

        // ResetStatics makes the type forget its instance. The second call, after the object is
        // placed, forces the accessor to search and find it instead of returning a remembered
        // reference.
        Singleton<PerScene>.ResetStatics();
        var placed = StateReset.Make<PerScene>();
        Singleton<PerScene>.ResetStatics();
        Assert.Same(placed, PerScene.Instance);
    }

    [Fact]
    public void A_later_copy_of_a_run_singleton_is_destroyed_and_the_first_survives_loads()
    {
        loop.AddScene("A", _ => StateReset.Make<Kept>());
        loop.AddScene("B", _ => StateReset.Make<Kept>());
        loop.LoadSceneNow("A");
        var first = Kept.Instance;
        loop.LoadSceneNow("B");
        loop.Step(0.02f);
        Assert.Same(first, Kept.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Kept>());
    }

    [Fact]
    public void A_later_copy_of_a_scene_singleton_stays_unregistered_and_the_first_ends_with_its_scene()
    {
        loop.AddScene("A", _ =>
        {
            // The order matters: the one made first becomes Instance, and the second stays in the
            // scene unregistered.
            StateReset.Make<PerScene>(name: "first");
            StateReset.Make<PerScene>(name: "second");
        });
        loop.AddScene("B", _ => StateReset.Make<PerScene>(name: "third"));
        loop.LoadSceneNow("A");
        loop.Step(0.02f);
        Assert.Equal(2, EngineObject.FindObjectsOfType<PerScene>().Length);
        Assert.Equal("first", PerScene.Instance.GameObject.Name);

        loop.LoadSceneNow("B");
        loop.Step(0.02f);
        Assert.Equal("third", PerScene.Instance.GameObject.Name);
    }

    [Fact]
    public void The_pro_singleton_sits_on_the_empty_base_and_behaves_like_the_plain_one()
    {
        var first = StateReset.Make<KeptPro>();
        var second = StateReset.Make<KeptPro>();
        loop.Step(0.02f);
        Assert.IsAssignableFrom<ROL>(first);
        Assert.Same(first, KeptPro.Instance);
        // The C# reference is still set, but a destroyed engine object converts to false.
        Assert.False(second);
    }

    /// <summary>
    /// Static members of a generic class exist separately for each type argument, so these nested
    /// types do not share a registration with each other or with the game's own singletons.
    /// </summary>
    private sealed class Kept : Singleton<Kept>
    {
    }

    private sealed class PerScene : SingletonScene<PerScene>
    {
    }

    private sealed class KeptPro : SingletonPro<KeptPro>
    {
    }
}

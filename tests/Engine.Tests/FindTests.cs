/*
 * Checks how lookups by name, path, tag and component type choose their results. The first test
 * builds active, inactive, nested, kept and template objects that share names and tags, so that a
 * lookup which ignored one of these states would return the wrong object. It then hides a parent
 * and asks again. The second test builds a chain of root, child and inactive deep, and searches it
 * downwards and upwards.
 */
namespace MarketYear.Engine.Tests;

public sealed class FindTests : EngineFixture
{
    public sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Finding_sees_active_objects_of_live_scenes_in_order()
    {
        // Made before the active shelf and given the same name, tag and component, so a search
        // that forgot the active state would meet this one first.
        var hidden = GameObject.CreateInactive("shelf");
        hidden.AddComponent<Marker>();
        hidden.Tag = "Respawn";
        var shelf = new GameObject("shelf");
        var first = shelf.AddComponent<Marker>();
        var aisle = new GameObject("aisle");
        var sub = new GameObject("sub");
        sub.Transform.SetParent(aisle.Transform);
        sub.Tag = "Respawn";
        var kept = new GameObject("kept");
        kept.Tag = "Respawn";
        EngineObject.DontDestroyOnLoad(kept);
        // The template must stay out of both counts: with inactive objects included the answer is
        // 2, from hidden and shelf.
        _ = GameObject.CreateTemplate("shelf").AddComponent<Marker>();

        Assert.Same(shelf, GameObject.Find("shelf"));
        Assert.Same(sub, GameObject.Find("aisle/sub"));
        Assert.Same(sub, GameObject.Find("sub"));
        Assert.Null(GameObject.Find("nothing"));
        Assert.Same(first, EngineObject.FindObjectOfType<Marker>());
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Same(sub, GameObject.FindWithTag("Respawn"));
        Assert.Equal([sub, kept], GameObject.FindGameObjectsWithTag("Respawn"));
        Assert.Throws<ArgumentException>(() => shelf.Tag = "NoSuchTag");

        // Only aisle is switched off, yet sub drops out through its parent, which leaves kept as
        // the first tagged match.
        aisle.SetActive(false);
        Assert.Null(GameObject.Find("sub"));
        Assert.Same(kept, GameObject.FindWithTag("Respawn"));
    }

    [Fact]
    public void Components_are_found_on_self_children_and_parents()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var deep = GameObject.CreateInactive("deep");
        deep.Transform.SetParent(child.Transform);
        var onChild = child.AddComponent<Marker>();
        var onDeep = deep.AddComponent<Marker>();

        Assert.Null(root.GetComponent<Marker>());
        Assert.Same(onChild, root.GetComponentInChildren<Marker>());
        Assert.Equal([onChild], root.GetComponentsInChildren<Marker>());
        Assert.Equal([onChild, onDeep], root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The upward search starts at the object itself and accepts it here even though deep is
        // inactive.
        Assert.Same(onDeep, deep.GetComponentInParent<Marker>());
        Assert.Null(root.GetComponentInParent<Marker>());
        Assert.Same(root.Transform, child.GetComponentInParent<Transform>()!.Root);
        Assert.True(child.TryGetComponent<Marker>(out var found) && found == onChild);
    }
}

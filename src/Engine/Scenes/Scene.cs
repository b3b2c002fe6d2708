namespace MarketYear.Engine;

/// <summary>A loaded scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    /// <summary>Roots asked to survive loads while this scene was still being built; they move when it goes live.</summary>
    internal readonly List<GameObject> KeepOnLoad = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build order; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>False while the scene is being built or waits for activation.</summary>
    public bool IsLive { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => RootList.Count;

    public GameObject[] GetRootGameObjects() => [.. RootList];

    internal void Add(GameObject go)
    {
        go.RootScene = this;
        RootList.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        RootList.Remove(go);
        if (ReferenceEquals(go.RootScene, this))
        {
            go.RootScene = null;
        }
    }

    internal int IndexOfRoot(GameObject go) => RootList.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        RootList.Remove(go);
        RootList.Insert(Math.Clamp(index, 0, RootList.Count), go);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}

namespace MarketYear.Engine;

/// <summary>The loop's walkable grid and its agents. The grid is baked on first use and again after a scene unloads or <see cref="NavMesh.Bake"/>.</summary>
public sealed class NavigationSystem : EngineSystem
{
    private NavGrid? grid;

    internal readonly List<NavMeshAgent> Agents = new();

    internal NavMeshBuildSettings Settings { get; } = new();

    internal static NavigationSystem Get() => GameLoop.Require().GetSystem<NavigationSystem>();

    internal NavGrid Grid => grid ??= NavGrid.Bake(PhysicsSystem.Get().World, Settings);

    internal NavGrid Rebake() => grid = NavGrid.Bake(PhysicsSystem.Get().World, Settings);

    protected internal override void SceneUnloaded(Scene scene) => grid = null;
}

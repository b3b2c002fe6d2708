namespace MarketYear.Engine;

/// <summary>A named scene of the build order and the code that fills it.</summary>
public sealed record SceneBuilder(string Name, Action<Scene> Build);

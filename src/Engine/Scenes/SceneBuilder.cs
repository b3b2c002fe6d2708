namespace MarketYear.Engine;

/// <summary>
/// A named scene of the build order and the code that fills it. A builder made of steps yields its
/// own fraction done (0..1) after each step, so a background load spreads the work over frames and
/// reports real progress; a plain builder is one step.
/// </summary>
public sealed class SceneBuilder
{
    private readonly Func<Scene, IEnumerable<float>> steps;

    public SceneBuilder(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        steps = scene => OneStep(build, scene);
    }

    public SceneBuilder(string name, Func<Scene, IEnumerable<float>> steps)
    {
        Name = name;
        this.steps = steps ?? throw new ArgumentNullException(nameof(steps));
    }

    public string Name { get; }

    internal IEnumerable<float> Steps(Scene scene) => steps(scene);

    private static IEnumerable<float> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}

namespace MarketYear.Engine;

/// <summary>
/// A background scene load. The scene is built off to the side, one builder step per frame;
/// progress follows the builder's steps up to 0.9 and
/// waits there while <see cref="AllowSceneActivation"/> is false, then the scene replaces the
/// active one at the end of a frame and progress reads 1.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    internal int BuildIndex { get; }

    internal Scene? Staged { get; set; }

    /// <summary>The builder's remaining steps while the scene is still being built.</summary>
    internal IEnumerator<float>? Building { get; set; }

    /// <summary>A direct load was asked for after this one; it finishes with that load and never activates.</summary>
    internal bool Superseded { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene is active.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

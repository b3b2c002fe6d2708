namespace MarketYear.Engine.Tests;

/// <summary>A fresh loop, an empty in-memory store, a clean log and an empty call log for each test.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Debug.Reset();
        PlayerPrefs.Store = PreferenceStore.InMemory();
        Probe.Reset();
        Loop = new GameLoop();
    }

    protected GameLoop Loop { get; }

    /// <summary>Runs frames of <paramref name="seconds"/> each.</summary>
    protected void Frames(int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(seconds);
        }
    }

    public virtual void Dispose()
    {
        Loop.Dispose();
        Probe.Reset();
        Debug.Reset();
        GC.SuppressFinalize(this);
    }
}

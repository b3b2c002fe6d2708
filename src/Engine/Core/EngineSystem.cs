namespace MarketYear.Engine;

/// <summary>
/// A part of the engine that runs with the frame (input, physics, tweens, audio, UI events).
/// Systems are created once per loop by <see cref="GameLoop.GetSystem{T}"/> and called in the
/// order they were created within each phase.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After input arrives, before physics and <c>Update</c>.</summary>
    protected internal virtual void EarlyUpdate()
    {
    }

    /// <summary>After the behaviours' <c>FixedUpdate</c>, once per physics step.</summary>
    protected internal virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>After <c>Update</c>, deferred calls and routines.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>After <c>LateUpdate</c>, before drawing.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>At the end of the frame, after destroys and scene loads.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    /// <summary>After a scene's objects have been destroyed by a load.</summary>
    protected internal virtual void SceneUnloaded(Scene scene)
    {
    }

    /// <summary>When the loop shuts down.</summary>
    protected internal virtual void Shutdown()
    {
    }
}

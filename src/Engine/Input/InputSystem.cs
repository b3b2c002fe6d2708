namespace MarketYear.Engine;

/// <summary>Advances the input state to this frame before anything reads it.</summary>
public sealed class InputSystem : EngineSystem
{
    protected internal override void EarlyUpdate() => InputDevices.Advance(Time.UnscaledDeltaTime);
}

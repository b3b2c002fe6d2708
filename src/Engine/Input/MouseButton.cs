namespace MarketYear.Engine;

/// <summary>Mouse buttons by their index in <see cref="Input.GetMouseButton(int)"/>.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

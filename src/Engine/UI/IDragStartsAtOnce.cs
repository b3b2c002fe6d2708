namespace MarketYear.Engine.UI;

/// <summary>A drag handler that follows the pointer from the first pixel (a slider's handle), with no threshold.</summary>
public interface IDragStartsAtOnce
{
}

namespace MarketYear.Engine;

/// <summary>Marks a non-public field whose value copies of the object keep.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

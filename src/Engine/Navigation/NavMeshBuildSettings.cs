namespace MarketYear.Engine;

/// <summary>How the walkable grid is made from the static colliders.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Cells closer than this to an obstacle are not walkable.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Obstacles lower than this above the floor are stepped over.</summary>
    public float MaxClimb { get; set; } = 0.3f;

    /// <summary>Steepest floor in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Layers whose static colliders make floors and obstacles.</summary>
    public int LayerMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Grids larger than this many cells use coarser cells.</summary>
    public int MaxCells { get; set; } = 1_000_000;
}

using System.Numerics;

namespace MarketYear.Game.Util;

/// <summary>A position and Euler angles in degrees, world or local.</summary>
[Serializable]
public class TransfromObj
{
    public Vector3 position;
    public Vector3 rotation;
}

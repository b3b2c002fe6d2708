/*
 * Describes a half-line whose constructor normalises the direction, so that GetPoint's distance is
 * measured in world units.
 */
using System.Numerics;

namespace MarketYear.Engine;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (kept unit length).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        // A direction too short to normalise becomes +Z instead of dividing by zero; (0, 0, 5)
        // becomes (0, 0, 1).
        Direction = length > 1e-12f ? direction / length : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public override string ToString() => $"Origin {Origin}, Direction {Direction}";
}

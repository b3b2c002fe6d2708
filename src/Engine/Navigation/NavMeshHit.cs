/*
 * Immutable value compared field by field; its default has Hit false.
 */
using System.Numerics;

namespace MarketYear.Engine;

public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);

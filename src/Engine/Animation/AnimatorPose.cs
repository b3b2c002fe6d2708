using System.Numerics;

namespace MarketYear.Engine;

/// <summary>An offset for the drawn model, local to the animated object: move by <see cref="Position"/>, then turn by <see cref="Rotation"/>.</summary>
public readonly record struct AnimatorPose(Vector3 Position, Quaternion Rotation)
{
    public static readonly AnimatorPose Rest = new(Vector3.Zero, Quaternion.Identity);

    public Matrix4x4 ToMatrix() => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

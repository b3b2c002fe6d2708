using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>A pointer: faces its target every frame, and can be swung there gradually.</summary>
public sealed class LookAtme : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target)
        {
            Transform.LookAt(target!);
        }
    }

    /// <summary>Turns a step toward <paramref name="to"/>: a slerp with factor twice the frame time.</summary>
    public void rotateTowards(Vector3 to)
    {
        var direction = to - Transform.Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        var look = Quaternions.LookRotation(Vector3.Normalize(direction));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Mathf.Clamp01(2f * Time.DeltaTime));
    }
}

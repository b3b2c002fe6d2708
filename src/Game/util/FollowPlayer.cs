using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>A camera held at a fixed offset from the player; its rotation is left alone.</summary>
public sealed class FollowPlayer : Behaviour
{
    public GameObject? player;
    public float cameraWidth = 20f;
    public float cameraHeight = 20f;
    public float cameraDepth = 20f;

    protected override void Update()
    {
        if (player)
        {
            Transform.Position = player!.Transform.Position + new Vector3(cameraWidth, cameraHeight, cameraDepth);
        }
    }
}

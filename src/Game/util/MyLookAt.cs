using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Keeps its forward axis on the target every frame.</summary>
public sealed class MyLookAt : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target)
        {
            Transform.LookAt(target!);
        }
    }
}

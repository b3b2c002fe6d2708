using MarketYear.Engine;
using MarketYear.Engine.Tweening;

namespace MarketYear.Game.Scenes;

/// <summary>Replays its object's tweeners from the start each time the object is shown.</summary>
public class PlayOnShow : Behaviour
{
    protected override void OnEnable()
    {
        foreach (var tween in GetComponents<UITweener>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}

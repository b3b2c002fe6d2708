using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Util;

/// <summary>Keeps its button's tween animation going while its hint text is shown and points "here".</summary>
public class AnimateButton : Behaviour
{
    public Text? text;

    private TweenAnimation? animation;

    protected override void Update()
    {
        if (text is null || text.Transform.Parent is not { } parent)
        {
            return;
        }
        if (parent.GameObject.ActiveInHierarchy && text.Content.Contains("here", StringComparison.Ordinal))
        {
            animation ??= GetComponent<TweenAnimation>();
            animation?.Play();
        }
    }
}

using System.Collections;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>
/// The market's first-time guide: dims the screen, lays a pulsing copy of the control it explains
/// above the dim, with its explanation beside it, and waits for a tap on the copy (or on the dim
/// for a target without a button).
/// </summary>
public class FTUEMarketScreen : Behaviour
{
    public Text? FTUEText;
    public GameObject? tutorialPanel;
    public Image? tutorialImage;
    public FTUEPositons[] ftue = [];
    public Button? nothngButton;
    public bool havenextStatement;
    public int tutorialIndex;

    private Tween? highlight;

    public void ShowFTUE(int index, bool haveNextStatement)
    {
        if (index < 0 || index >= ftue.Length)
        {
            // a step the scene did not give cannot be shown
            Debug.LogWarning($"Guide step {index} is not set up");
            return;
        }
        tutorialPanel?.SetActive(true);
        havenextStatement = haveNextStatement;
        tutorialIndex = index;
        var step = ftue[index];
        StartCoroutine(ShowStep(step.ftueText, step.targetTransform, step.TextPosition));
    }

    private IEnumerator ShowStep(string text, RectTransform? target, RectTransform? textPosition)
    {
        var dimButton = tutorialPanel?.GetComponent<Button>();
        var copyButton = tutorialImage ? tutorialImage!.GetComponent<Button>() : null;
        dimButton?.OnClick.RemoveAllListeners();
        // the copy keeps its own listeners, so the real controls never gain the guide's steps
        copyButton?.OnClick.RemoveAllListeners();
        yield return new WaitForSeconds(0.5f);

        if (FTUEText)
        {
            FTUEText!.GameObject.SetActive(false);
            FTUEText.Content = text;
            if (textPosition is not null)
            {
                FTUEText.Transform.TweenMove(textPosition.Transform.Position, 0.1f, snapping: true);
            }
        }

        var targetButton = target ? target!.GameObject.GetComponent<Button>() : null;
        if (targetButton is not null)
        {
            copyButton?.OnClick.AddListener(targetButton.Press);
        }
        else
        {
            dimButton?.OnClick.AddListener(CloseStep);
        }

        var copy = tutorialImage;
        if (copy is not null && copy && target is not null && target)
        {
            var targetImage = target.GameObject.GetComponent<Image>();
            copy.Sprite = targetImage?.Sprite;
            if (targetImage is not null)
            {
                copy.Color = targetImage.Color;
            }
            copy.Transform.Position = target.Transform.Position;
            copy.RectTransform.SizeDelta = target.Size;
        }

        copyButton?.OnClick.AddListener(CloseStep);
        tutorialPanel?.SetActive(true);
        Highlight(target, 0.3f);
    }

    private void Highlight(RectTransform? target, float moveTime)
    {
        if (!tutorialImage)
        {
            return;
        }
        highlight?.Kill();
        var copy = tutorialImage!.Transform;
        var goal = target is not null && target ? target.Transform.Position : copy.Position;
        highlight = Tweens.Sequence()
            .Append(copy.TweenMove(goal, moveTime))
            .AppendCallback(() => FTUEText?.GameObject.SetActive(true))
            .Append(copy.TweenScale(Vector3.One, 0.3f))
            .Append(copy.TweenScale(new Vector3(1.2f), 1.2f).SetEase(Ease.Linear).SetLoops(10000, LoopType.Yoyo));
    }

    private void CloseStep()
    {
        tutorialPanel?.SetActive(false);
        OnTurorialButtonClick();
    }

    public void OnTurorialButtonClick()
    {
        if (!havenextStatement)
        {
            return;
        }
        switch (tutorialIndex)
        {
            case 0:
                ShowFTUE(1, true);
                break;
            case 1:
                ShowFTUE(2, true);
                break;
            case 2:
                ShowFTUE(3, false);
                break;
            case 6:
                ShowFTUE(7, true);
                break;
        }
    }
}

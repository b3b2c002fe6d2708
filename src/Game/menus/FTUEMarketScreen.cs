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

    /// <summary>The card the explanation sits on; placed beside the control, clear of it, when set.</summary>
    public RectTransform? textCard;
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
            if (textCard is not null && target is not null && target)
            {
                textCard.GameObject.SetActive(false);
                PlaceBeside(textCard, target);
            }
            else if (textPosition is not null)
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
                copy.Type = targetImage.Type;
            }
            copy.Transform.Position = target.Transform.Position;
            copy.RectTransform.SizeDelta = target.Size;
            // the control as it looks, its icon, figures and label, not a blank face
            VisualCopy.CopyChildren(target, copy.RectTransform);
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
            .AppendCallback(() =>
            {
                FTUEText?.GameObject.SetActive(true);
                textCard?.GameObject.SetActive(true);
            })
            .Append(copy.TweenScale(Vector3.One, 0.3f))
            .Append(copy.TweenScale(new Vector3(1.2f), 1.2f).SetEase(Ease.Linear).SetLoops(10000, LoopType.Yoyo));
    }

    /// <summary>Below the control when it sits in the upper half of the screen, above it otherwise, inside the screen.</summary>
    private static void PlaceBeside(RectTransform card, RectTransform target)
    {
        var screen = card.Canvas?.RectTransform.ScreenRect ?? new UIRect(0f, 0f, 1280f, 720f);
        var around = target.ScreenRect;
        var size = card.ScreenRect.Size;
        const float Gap = 24f;
        var y = around.Center.Y > screen.Center.Y
            ? around.YMin - Gap - (size.Y / 2f)
            : around.YMax + Gap + (size.Y / 2f);
        var x = Math.Clamp(around.Center.X, screen.XMin + (size.X / 2f) + 8f, screen.XMax - (size.X / 2f) - 8f);
        card.Transform.Position = new Vector3(x, y, 0f);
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

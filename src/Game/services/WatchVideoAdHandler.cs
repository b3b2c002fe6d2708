using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace ZulKit;

/// <summary>
/// The template's watch-a-video prompt: a title, a reward line, a watch button and a cancel
/// button. Each time it opens, the buttons are reset to hiding the panel and to the click sound.
/// </summary>
public class WatchVideoAdHandler : Behaviour
{
    public Text? TitleText;
    public Text? RewardforText;
    public Button? WatchVideo;
    public Button? Cancel;
    public Action? OnSuccess;

    /// <summary>The click sound, when the scene gives one.</summary>
    public AudioSource? clickSound;

    protected override void OnEnable()
    {
        WatchVideo?.OnClick.RemoveAllListeners();
        Cancel?.OnClick.RemoveAllListeners();
        Cancel?.OnClick.AddListener(CancelPressed);
        WatchVideo?.OnClick.AddListener(WatchVideoAd);
    }

    public void CallWatchVideoAd(string title, string rewardforMessage, Action OnComplete, Action? OnCancel)
    {
        GameObject.SetActive(true);
        if (TitleText)
        {
            TitleText!.Content = title;
        }
        if (RewardforText)
        {
            RewardforText!.Content = rewardforMessage;
        }
        OnSuccess = OnComplete;
        if (OnCancel is not null)
        {
            Cancel?.OnClick.AddListener(OnCancel);
        }
    }

    public void Reward()
    {
        OnSuccess?.Invoke();
        GameObject.SetActive(false);
    }

    public void WatchVideoAd() => PlayClick();

    private void CancelPressed()
    {
        PlayClick();
        GameObject.SetActive(false);
    }

    private void PlayClick()
    {
        if (clickSound)
        {
            clickSound!.Play();
        }
    }
}

using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Util;

/// <summary>
/// Shows the stores' notices (progress not saved, a damaged save set aside) on a banner over every
/// screen, one at a time, each for <see cref="ShowSeconds"/> of real time, so a paused game shows
/// them too. It blocks no clicks.
/// </summary>
public class SaveNoticeBanner : Behaviour
{
    public const float ShowSeconds = 8f;

    public GameObject? banner;
    public Text? message;
    public Image? stripe;
    public Color notSavedColor = Color.Red;
    public Color setAsideColor = Color.Yellow;

    private float shownFor;

    /// <summary>The notice on screen, or null.</summary>
    public SaveNotice? Showing { get; private set; }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start() => Hide();

    protected override void Update()
    {
        if (Showing is not null)
        {
            shownFor += Time.UnscaledDeltaTime;
            if (shownFor < ShowSeconds)
            {
                return;
            }
            Hide();
        }
        if (SaveNotices.TryTake(out var next))
        {
            Show(next);
        }
    }

    private void Show(SaveNotice notice)
    {
        Showing = notice;
        shownFor = 0f;
        if (message)
        {
            message!.Content = notice.Text;
        }
        if (stripe)
        {
            stripe!.Color = notice.Kind == SaveNoticeKind.NotSaved ? notSavedColor : setAsideColor;
        }
        banner?.SetActive(true);
    }

    private void Hide()
    {
        Showing = null;
        banner?.SetActive(false);
    }
}

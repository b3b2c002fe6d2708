using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Level;

/// <summary>
/// The route run's clock: a ring that fills as time passes, two needles, an alert that ticks each second near the
/// end and a one-time notice about the revival. The first time the ring is full the level fails by
/// time and may be revived once with a share of the time; the second time it is judged by RP.
/// The time left also reads in figures beside the dial.
/// </summary>
public class TimerClock : Behaviour
{
    public static TimerClock? Instance;

    public float clockTime;
    public float currentTime;
    public Image? clockTimerOuterBar;
    public AutoRotation? hourNeedle;
    public AutoRotation? minuteNeedle;
    public AudioSource? audioSource;
    public AudioClip? clockAlertClip;
    public AudioClip? clockAlarmClip;
    public float clockAlertPercentage = 10f;
    public float timerRevivalPercentage = 25f;
    public float timeRevivalIntimationPercentage = 30f;
    public GameObject? timerRevivePanel;
    public GameObject? timeRevivalIntimationPanel;
    public GameObject? player;
    public GameObject? joystickParent;
    public GameObject? cartControls;
    public float quizTimerOuterBarRate;
    public float startAlertDelay;
    public float timeRevivalIntimationDelay;
    public bool alertTriggered;
    public bool intimated;

    /// <summary>The time left in minutes and seconds, beside the dial.</summary>
    public Text? clockTimeText;

    private readonly FigureTexts timeTexts = new(static seconds =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture));

    /// <summary>
    /// Without a ring image this reads as an empty ring.
    /// </summary>
    private float Fill => clockTimerOuterBar?.FillAmount ?? 0f;

    protected override void Awake()
    {
        // The first clock keeps Instance; a later one destroys its own object.
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        GameConstants.REWARDED_VIDEO = false;
        GameConstants.TIME_UP = false;
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(RingStep));
        CancelInvoke(nameof(SecondStep));
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the reference to the clock still in use.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void SetClockTimer(float quizTime)
    {
        currentTime = quizTime;
        clockTime = quizTime;
        SetRate(hourNeedle, 30f / quizTime);
        SetRate(minuteNeedle, 360f / quizTime);
        quizTimerOuterBarRate = 0.1f / quizTime;
        startAlertDelay = quizTime * clockAlertPercentage / 100f;
        timeRevivalIntimationDelay = quizTime * timeRevivalIntimationPercentage / 100f;
        // the figures of a whole countdown are made now: counting down through them allocates nothing
        timeTexts.MakeUpTo((int)MathF.Ceiling(quizTime));
        ShowTime();
        StartSteps();
        clockTimerOuterBar?.GameObject.SetActive(true);
        hourNeedle?.GameObject.SetActive(true);
        minuteNeedle?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Drops the fraction, so 22.5 seconds reads as 22.
    /// </summary>
    public int GetRemainingTime() => (int)currentTime;

    private static void SetRate(AutoRotation? needle, float degreesPerSecond)
    {
        if (needle is not null)
        {
            needle.degreesPerSecond = degreesPerSecond;
        }
    }

    private void StartSteps()
    {
        // Cancelling first keeps a second call from doubling the steps and running the clock at
        // twice its speed.
        CancelInvoke(nameof(RingStep));
        CancelInvoke(nameof(SecondStep));
        InvokeRepeating(nameof(RingStep), 0.1f, 0.1f);
        InvokeRepeating(nameof(SecondStep), 1f, 1f);
    }

    public void SecondStep()
    {
        currentTime -= 1f;
        ShowTime();
        // the alert ticks with the seconds from its start, and not at zero: the time is up then
        if ((alertTriggered || currentTime <= startAlertDelay) && currentTime > 0f)
        {
            Tick();
        }
    }

    private void ShowTime() => ShowTime((int)MathF.Ceiling(currentTime));

    private void ShowTime(int seconds)
    {
        if (clockTimeText is not null)
        {
            clockTimeText.Content = timeTexts.Of(Math.Max(0, seconds));
        }
    }

    private void Tick()
    {
        if (audioSource is not null && clockAlertClip is not null)
        {
            audioSource.PlayOneShot(clockAlertClip);
        }
    }

    public void RingStep()
    {
        if (clockTimerOuterBar is not null)
        {
            clockTimerOuterBar.FillAmount += quizTimerOuterBarRate;
        }
        if (currentTime <= startAlertDelay && !alertTriggered)
        {
            StartAlert();
        }
        if (currentTime <= timeRevivalIntimationDelay && !intimated)
        {
            timeRevivalIntimationPanel?.SetActive(true);
            Time.TimeScale = 0f;
            ThirdPersonTime.Scale = 0f;
            intimated = true;
        }
        // the ring is summed in steps; half a step's slack keeps rounding from costing a step
        if (Fill < 1f - (quizTimerOuterBarRate * 0.5f))
        {
            return;
        }
        // the ring's last step comes before the last second's: the figures end at nothing left too
        ShowTime(0);
        var manager = LevelManager.Instance;
        if (!GameConstants.REWARDED_VIDEO)
        {
            GameConstants.TIME_UP = true;
            GameConstants.REWARDED_VIDEO = true;
            GameObject.SetActive(false);
            manager?.CheckLevelComplete();
            return;
        }
        manager?.CheckLevelComplete();
        GameConstants.TIME_UP = true;
        GameObject.SetActive(false);
    }

    private void StartAlert()
    {
        alertTriggered = true;
        var scale = GetComponent<TweenScale>();
        if (scale is not null)
        {
            scale.Enabled = true;
            scale.PlayForward();
        }
    }

    private void StopAlert()
    {
        var scale = GetComponent<TweenScale>();
        if (scale is not null)
        {
            scale.Enabled = false;
        }
        audioSource?.Stop();
    }

    /// <summary>The revival after the video: a share of the time back, needles and ring to match.</summary>
    public void TimerRevived()
    {
        GameObject.SetActive(false);
        currentTime = clockTime * timerRevivalPercentage / 100f;
        ShowTime();
        SetAngle(hourNeedle, 30f - (timerRevivalPercentage * 30f / 100f));
        SetAngle(minuteNeedle, 360f - (timerRevivalPercentage * 360f / 100f));
        if (clockTimerOuterBar is not null)
        {
            clockTimerOuterBar.FillAmount = 1f - (timerRevivalPercentage / 100f);
        }
        GameConstants.TIME_UP = false;
        alertTriggered = false;
        intimated = false;
        DeActiveTimeRevivalIntimation();
        StopAlert();
        timerRevivePanel?.SetActive(false);
        Time.TimeScale = 1f;
        DeActiveTimeRevivalIntimation();
        // shown before the steps restart: hiding the clock cancels them
        GameObject.SetActive(true);
        Revived();
    }

    /// <summary>Restarts the repeating steps as after a revival, without changing the time.</summary>
    public void Revived()
    {
        StartSteps();
        // At the default percentage a ring at 0.9 or more is already in the alert stretch, so the
        // alert starts at once; at 0.75 it is left to RingStep.
        if (Fill >= 1f - (clockAlertPercentage / 100f))
        {
            StartAlert();
        }
    }

    private static void SetAngle(AutoRotation? needle, float z)
    {
        if (needle is not null)
        {
            var angles = needle.Transform.LocalEulerAngles;
            needle.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
        }
    }

    public void RejectRevivalOffer()
    {
        // Passing 0 keeps the engine's time stopped while the level is judged.
        DeActiveRevivePanel(0f);
        LevelManager.Instance?.CheckLevelComplete();
    }

    public void DeActiveTimeRevivalIntimation()
    {
        ShowControls();
        timeRevivalIntimationPanel?.SetActive(false);
        Time.TimeScale = 1f;
        ThirdPersonTime.Scale = 1f;
    }

    private void ShowControls()
    {
        // An inactive or unset player brings up the cart's controls instead of the joystick.
        if (player is { ActiveSelf: true })
        {
            joystickParent?.SetActive(true);
        }
        else
        {
            cartControls?.SetActive(true);
        }
    }

    public void ActiveRevivePanel()
    {
        timerRevivePanel?.SetActive(true);
        Time.TimeScale = 0f;
        ThirdPersonTime.Scale = 0f;
    }

    /// <summary>
    /// Sets the engine's scale only; ThirdPersonTime.Scale, stopped by ActiveRevivePanel, is
    /// restored by DeActiveTimeRevivalIntimation.
    /// </summary>
    public void DeActiveRevivePanel(float timeScale)
    {
        timerRevivePanel?.SetActive(false);
        Time.TimeScale = timeScale;
    }

    public void PlayAlarmClip()
    {
        if (audioSource is null)
        {
            return;
        }
        // The looping alert shares this source, so it is stopped and looping turned off before the
        // alarm plays; StopAlarm then ends it after three seconds.
        audioSource.Stop();
        audioSource.Loop = false;
        audioSource.Clip = clockAlarmClip;
        audioSource.Play();
        Invoke(nameof(StopAlarm), 3f);
    }

    public void StopAlarm() => audioSource?.Stop();

    static TimerClock() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;
}

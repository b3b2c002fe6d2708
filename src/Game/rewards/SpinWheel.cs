using System.Collections;
using MarketYear.Engine;

namespace MarketYear.Game.Rewards;

/// <summary>
/// On the wheel's pointer: pushes the wheel's body three times, lets its angular drag slow it, and
/// reads the prize from the last segment that passed the pointer.
/// </summary>
public class SpinWheel : Behaviour
{
    /// <summary>The prize kind of the last result; kept between spins.</summary>
    public static int SpinRewardType;

    /// <summary>Raised when a result is set.</summary>
    public static event Action? OnWheelSpinEvent;

    static SpinWheel() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        SpinRewardType = 0;
        OnWheelSpinEvent = null;
    }

    public Rigidbody2D? rb;
    public AudioSource? spinWheelAudioSource;
    public GameObject? last;

    public void Spin() => StartCoroutine(Push());

    private IEnumerator Push()
    {
        rb?.AddTorque(100f);
        yield return new WaitForSeconds(0.3f);
        rb?.AddTorque(300f);
        yield return new WaitForSeconds(0.3f);
        rb?.AddTorque(RandomSource.Range(2500, 5000));
        yield return new WaitForSeconds(1.5f);
        Check();
    }

    private void Check()
    {
        if (rb is null)
        {
            return;
        }
        if (rb.AngularVelocity < 3f)
        {
            rb.AngularVelocity = 0f;
        }
        CancelInvoke(nameof(Check));
        if (rb.AngularVelocity < 0.01f)
        {
            SetResult();
            return;
        }
        Invoke(nameof(Check), 0.5f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        last = other.GameObject;
        spinWheelAudioSource?.Play();
    }

    public void SetResult()
    {
        var prize = last is null ? null : SpinPrize.ForSegment(last.Name);
        if (prize is not null)
        {
            SpinRewardType = prize.Kind;
        }
        OnWheelSpinEvent?.Invoke();
    }

    public void DoubleReward() => SetResult();

    public void OnNoRewarded() => SetResult();

    public void OffObject() => Transform.Parent?.Parent?.GameObject.SetActive(false);
}

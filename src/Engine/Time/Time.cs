using System.Globalization;

namespace MarketYear.Engine;

/// <summary>
/// The engine's clock. Scaled time stops at <see cref="TimeScale"/> 0; unscaled and real time go on.
/// Real time advances by the frame times the host reports, so tests drive it exactly.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Waits and deferred calls fall due this close to their time, so float frame times do not cost a frame.</summary>
    internal const double Tolerance = 1e-6;

    private static float timeScale = 1f;
    private static float frameDelta;
    private static bool inFixedStep;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest frame the loop simulates; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                // a bad scale from game code should not stop the game; the old one stays
                Debug.LogWarning($"Ignored a time scale of {value.ToString(CultureInfo.InvariantCulture)}: the time scale cannot be negative; it stays {timeScale.ToString(CultureInfo.InvariantCulture)}");
                return;
            }
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds since start-up (the start of this frame).</summary>
    public static float SinceStart => (float)ScaledSeconds;

    public static float UnscaledSinceStart => (float)UnscaledSeconds;

    public static float RealtimeSinceStartup => (float)UnscaledSeconds;

    /// <summary>Scaled time of the current physics step.</summary>
    public static float FixedTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedTimeStep => inFixedStep;

    /// <summary>True between the start and the end of a frame; false while the host waits between frames.</summary>
    internal static bool InFrame { get; private set; }

    /// <summary>The frame that work done now belongs to: the running one, or between frames the last one.</summary>
    internal static int CurrentFrame => InFrame ? FrameCount : FrameCount - 1;

    internal static double ScaledSeconds { get; private set; }

    internal static double UnscaledSeconds { get; private set; }

    internal static void Reset()
    {
        timeScale = 1f;
        frameDelta = 0f;
        inFixedStep = false;
        UnscaledDeltaTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 1f / 3f;
        ScaledSeconds = 0;
        UnscaledSeconds = 0;
        FixedTime = 0f;
        FrameCount = 0;
        InFrame = false;
    }

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns its scaled length.</summary>
    internal static float BeginFrame(float realSeconds)
    {
        if (InFrame)
        {
            // the last frame ended in an exception; it still counts as a frame
            FrameCount++;
        }
        InFrame = true;
        var real = Math.Max(0f, realSeconds);
        UnscaledDeltaTime = real;
        UnscaledSeconds += real;
        frameDelta = Math.Min(real, MaximumDeltaTime) * timeScale;
        ScaledSeconds += frameDelta;
        return frameDelta;
    }

    internal static void BeginFixedStep()
    {
        inFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal static void EndFixedStep() => inFixedStep = false;

    internal static void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}

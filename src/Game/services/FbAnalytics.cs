using MarketYear.Engine;
using ZulKit;

namespace MarketYear.Game.Services;

/// <summary>
/// The one path to the analytics services. Its start-up check runs in the background and finishes
/// on the game thread; until then, and for good when the check fails, events are dropped.
/// </summary>
public class FbAnalytics : Singleton<FbAnalytics>
{
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool orreryInitialized;
    public bool IsLogEnabled = true;

    /// <summary>The services; the desktop's local file when the scene leaves them empty.</summary>
    public IAppAnalytics? appAnalytics;
    public IDesignAnalytics? designAnalytics;

    private Task<DependencyStatus>? check;

    public bool IsCheckRunning => check is not null;

    protected override void Start()
    {
        if (IsDuplicate)
        {
            return;
        }
        if (appAnalytics is null || designAnalytics is null)
        {
            var local = new LocalAnalyticsFile(Application.PersistentDataPath);
            appAnalytics ??= local;
            designAnalytics ??= local;
        }
        check = appAnalytics.CheckAndFixDependenciesAsync();
    }

    protected override void Update()
    {
        // the check's result is taken here, on the game thread
        if (check is null || !check.IsCompleted)
        {
            return;
        }
        var finished = check;
        check = null;
        dependencyStatus = finished.IsCompletedSuccessfully ? finished.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all " + appAnalytics!.ServiceName + " dependencies: " + dependencyStatus);
            return;
        }
        Note("Enabling data collection.");
        appAnalytics!.SetAnalyticsCollectionEnabled(true);
        Note("Set user properties.");
        designAnalytics!.Initialize();
        orreryInitialized = true;
        Note("Logging a login event.");
        appAnalytics.LogLoginEvent();
    }

    public void LogEvent(string info)
    {
        if (!orreryInitialized)
        {
            return;
        }
        appAnalytics!.LogEvent(info);
        designAnalytics!.NewDesignEvent(info);
        Note(info);
    }

    public void LogEvent(string info, string paramenterName, int parameterValue) =>
        appAnalytics?.LogEvent(info, paramenterName, parameterValue);

    private void Note(string line)
    {
        if (IsLogEnabled)
        {
            Debug.Log(line);
        }
    }
}

namespace MarketYear.Engine;

/// <summary>The running program: platform, data folder, URLs and quitting, served by the host.</summary>
public static class Application
{
    private static IPlatformHost host = new HeadlessPlatform();

    public static IPlatformHost Host
    {
        get => host;
        set => host = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static RuntimePlatform Platform { get; set; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>True only in the editor; the desktop player never counts as it.</summary>
    public static bool IsEditor => Platform == RuntimePlatform.Editor;

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>The folder of saves, logs and local service stores.</summary>
    public static string PersistentDataPath { get; set; } = DataFolder.Resolve(null);

    public static string Version { get; set; } = "0.1.0";

    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogWarning($"Not opening \"{url}\": only web addresses are opened");
            return;
        }
        host.OpenUrl(uri);
    }

    public static void Quit()
    {
        GameLoop.Current?.RequestQuit();
        host.Quit();
    }
}

using MarketYear.Engine;

namespace MarketYear.Game.Services;

/// <summary>
/// Marks a full-screen panel or a dialog: while one is shown the banner ad steps aside, so the
/// dialog covers the banner and never the other way round.
/// </summary>
public class BannerCover : Behaviour
{
    private static readonly HashSet<BannerCover> shown = new();

    static BannerCover() => StaticResets.Register(ResetStatics);

    /// <summary>Whether a dialog or full-screen panel is on screen now.</summary>
    public static bool AnyShown => shown.Any(static c => c && c.IsActiveAndEnabled);

    protected override void OnEnable() => shown.Add(this);

    protected override void OnDisable() => shown.Remove(this);

    protected override void OnDestroy() => shown.Remove(this);

    internal static void ResetStatics() => shown.Clear();
}

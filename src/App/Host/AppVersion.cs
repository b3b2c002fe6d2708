/*
 * Reads the assembly's informational version once, cutting it at "+", or falls back to "0.0.0".
 */
using System.Reflection;

namespace MarketYear.App;

internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}

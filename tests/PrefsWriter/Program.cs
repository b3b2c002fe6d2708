using System.Globalization;
using MarketYear.Engine;

namespace MarketYear.PrefsWriter;

/// <summary>
/// Writes the preference store in the folder given as the only argument, over and over, until it is
/// killed. Every write holds a counter and a payload and a float derived from it, so a reader can
/// tell a whole file from a mixed one.
/// </summary>
public static class Program
{
    public static string Payload(int n) => new((char)('a' + (n % 26)), 4_000_000 + (n % 7 * 1000));

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsWriter DATA_DIR");
            return 2;
        }
        var store = PreferenceStore.Open(args[0], static () => DateTimeOffset.UtcNow);
        if (store.RecoveryWarning is not null)
        {
            Console.WriteLine("recovered: " + store.RecoveryWarning);
        }
        var n = store.GetInt("n");
        Console.WriteLine("ready " + n.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        while (true)
        {
            n++;
            store.SetInt("n", n);
            store.SetFloat("half", n * 0.5f);
            store.SetString("payload", Payload(n));
            store.Save();
        }
    }
}

/*
 * Checks that static state of one game run does not reach the next. One test runs StaticAudit over
 * the whole game assembly and expects an empty list, a theory feeds it four nested sample classes
 * and compares the exact messages, and the last test changes real statics inside one GameLoop and
 * reads them back under a second one.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Core;

public sealed class StaticResetTests
{
    [Fact]
    public void Every_mutable_static_of_the_game_is_put_back_by_its_owner()
    {
        var problems = StaticAudit.Problems(StaticAudit.TypesOf(typeof(GameConstants).Assembly));
        Assert.True(problems.Count == 0, "Statics that a new run would inherit:\n" + string.Join("\n", problems));
    }

    // faults the audit must catch

    private static class NoReset
    {
        public static int Counter = 1;
    }

    /// <summary>
    /// Has a correct ResetStatics but no static constructor that registers it, so the audit has to
    /// look for the registration as well as the method.
    /// </summary>
    private static class NeverRegistered
    {
        public static bool Flag;

        internal static void ResetStatics() => Flag = false;
    }

    /// <summary>
    /// Registers its reset, yet only Kept is put back. Seen is readonly, but its contents can still
    /// change, so it is reported along with the event.
    /// </summary>
    private static class HalfReset
    {
        public static int Kept;
        public static event Action? Changed;
        public static readonly List<string> Seen = new();

        static HalfReset() => StaticResets.Register(ResetStatics);

        internal static void ResetStatics() => Kept = 0;

        internal static void Raise() => Changed?.Invoke();
    }

    private static class Tidy
    {
        public static string Name { get; set; } = "first";
        public static int? Chosen;
        public static readonly Dictionary<string, int> Cache = new();
        /// <summary>
        /// ResetStatics leaves this array alone and the audit is still expected to report nothing
        /// for the class.
        /// </summary>
        public static readonly string[] Table = ["a", "b"];

        static Tidy() => StaticResets.Register(ResetStatics);

        internal static void ResetStatics()
        {
            Name = "first";
            Chosen = null;
            Cache.Clear();
        }
    }

    [Theory]
    [InlineData(typeof(NoReset), "NoReset has mutable statics (Counter) but no internal static void ResetStatics()")]
    [InlineData(typeof(NeverRegistered), "NeverRegistered.ResetStatics is never registered: add static NeverRegistered() => StaticResets.Register(ResetStatics);")]
    [InlineData(typeof(HalfReset), "HalfReset.Changed is not put back by ResetStatics|HalfReset.Seen is not put back by ResetStatics")]
    [InlineData(typeof(Tidy), "")]
    public void The_audit_names_each_static_a_run_would_inherit(Type type, string expected)
    {
        var problems = StaticAudit.Problems([type]);
        // Splitting an empty string would give one empty entry, so the passing case is compared
        // with an empty list instead.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), problems);
        HalfReset.Raise();
    }

    [Fact]
    public void A_new_game_loop_starts_from_fresh_statics()
    {
        using (new GameLoop())
        {
            GameConstants.SELECTED_MONTH_NO = 5;
            GameConstants.MONTH_ITEMS.Add(new ItemData());
        }
        using var next = new GameLoop();
        Assert.Equal(0, GameConstants.SELECTED_MONTH_NO);
        Assert.Empty(GameConstants.MONTH_ITEMS);
    }
}

/*
 * Checks that making a GameLoop runs each registered static reset once. Two small classes register
 * themselves in their static constructors, and one touches the other during the reset.
 */
namespace MarketYear.Engine.Tests;

public sealed class StaticResetsTests
{
    private static class Counter
    {
        public static int Value;
        public static int Resets;

        static Counter() => StaticResets.Register(ResetStatics);

        internal static void ResetStatics()
        {
            Value = 0;
            Resets++;
            // touching a class for the first time while resetting registers it in the same pass
            Late.Value = 3;
        }
    }

    private static class Late
    {
        public static int Value;

        static Late() => StaticResets.Register(ResetStatics);

        internal static void ResetStatics() => Value = 0;
    }

    [Fact]
    public void A_new_loop_puts_registered_statics_back_once_each()
    {
        Counter.Value = 5;
        // Counter is already registered by its static constructor, so this repeat must not cause a
        // second reset.
        StaticResets.Register(Counter.ResetStatics);
        var before = Counter.Resets;
        using (new GameLoop())
        {
            Assert.Equal(0, Counter.Value);
            // Counter's reset leaves 3 here, so zero proves that Late was reset after it, in the
            // same pass.
            Assert.Equal(0, Late.Value);
            Assert.Equal(before + 1, Counter.Resets);
            Assert.True(StaticResets.IsRegistered(typeof(Late)));
        }
    }
}

/*
 * Checks the destination trigger and the level's countdown, which share the LevelFailManager's
 * currenttime. The countdown starts at 12 seconds, so a grant of 400 stands out from time merely
 * running. Tests choose the month through a static constant, walk a tagged body into the zone and
 * read the time left and the trigger's armed flag.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Level;

namespace MarketYear.Game.Tests.Store;

public sealed class DestinationReachedTests : IDisposable
{
    private readonly RouteFixture f;
    private readonly LevelFailManager countdown;
    private readonly destinationReached destination;

    public DestinationReachedTests()
    {
        f = new RouteFixture();
        RouteTags.Define();
        countdown = new GameObject("LevelFailManager").AddComponent<LevelFailManager>();
        countdown.currenttime = 12f;
        var spot = new GameObject("Destination");
        var zone = spot.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2f, 2f, 2f);
        destination = spot.AddComponent<destinationReached>();
    }

    public void Dispose() => f.Dispose();

    /// <summary>A body tagged <paramref name="tag"/> walks from outside into the destination.</summary>
    private void Arrive(string tag)
    {
        // The zone reaches 1 unit from the origin, so z = 6 is well outside. The step taken there
        // lets the walker exist outside before the move, which makes the move an entry.
        var walker = new GameObject("Walker") { Tag = tag };
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        walker.Transform.Position = new Vector3(0f, 0f, 6f);
        f.Loop.Step(0.02f);
        walker.Transform.Position = Vector3.Zero;
        f.Loop.Step(0.02f);
        f.Loop.Step(0.02f);
    }

    [Theory]
    [InlineData(5, 400f)]
    [InlineData(7, 400f)]
    [InlineData(6, 12f)]
    [InlineData(0, 12f)]
    public void The_players_first_arrival_gives_the_countdown_400_seconds_only_in_months_5_and_7(int month, float expected)
    {
        GameConstants.SELECTED_MONTH_NO = month;
        Arrive(RouteTags.Player);
        // Compared to whole seconds, because the countdown may lose up to 0.06 s over the three
        // steps of an arrival.
        Assert.Equal(expected, countdown.currenttime, 0);
        Assert.False(destination.trigerOnce);
    }

    [Fact]
    public void Someone_else_arriving_leaves_it_armed_and_a_second_arrival_does_nothing()
    {
        GameConstants.SELECTED_MONTH_NO = 5;
        Arrive(Tags.Untagged);
        // trigerOnce is true while the destination is armed and turns false once the player has
        // used it.
        Assert.True(destination.trigerOnce);
        Assert.Equal(12f, countdown.currenttime, 0);

        Arrive(RouteTags.Player);
        Assert.Equal(400f, countdown.currenttime, 0);
        // Set to a value unlike 12 or 400, so a second grant could not go unnoticed.
        countdown.currenttime = 30f;
        // The untagged walker is still in the scene, so the player's body has to be picked out by
        // its tag.
        var player = EngineObject.FindObjectsOfType<Rigidbody>().Last(static b => b.CompareTag(RouteTags.Player));
        player.Transform.Position = new Vector3(0f, 0f, 6f);
        f.Loop.Step(0.02f);
        player.Transform.Position = Vector3.Zero;
        f.Loop.Step(0.02f);
        Assert.Equal(30f, countdown.currenttime, 0);
    }

    [Fact]
    public void The_countdown_falls_with_game_time_and_stops_at_zero()
    {
        countdown.currenttime = 0.5f;
        // Fifty steps make one second, twice the time left, so an exact zero shows that the
        // countdown stops there and does not go negative.
        for (var i = 0; i < 50; i++)
        {
            f.Loop.Step(0.02f);
        }
        Assert.Equal(0f, countdown.currenttime);
        Assert.True(countdown.TimeUp);
    }
}

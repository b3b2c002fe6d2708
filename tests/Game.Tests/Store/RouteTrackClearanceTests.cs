using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Level;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Tests.Store;

/// <summary>A month's track must not lead the cart into a month rack that month leaves standing.</summary>
public sealed class RouteTrackClearanceTests : IDisposable
{
    // half the cart's width and a little room either side
    private const float Clearance = 0.45f;

    private readonly GameLoop loop;
    private readonly StoreLayout layout = new();

    public RouteTrackClearanceTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
        foreach (var _ in StoreBuilder.Build(layout))
        {
        }
    }

    public void Dispose() => loop.Dispose();

    public static TheoryData<int> TrackMonths() =>
        [.. Enumerable.Range(0, MonthLayout.Months.Length).Where(static m => MonthLayout.Months[m].Track != RouteTrack.None)];

    [Theory]
    [MemberData(nameof(TrackMonths))]
    public void The_months_track_keeps_clear_of_the_racks_it_leaves_standing(int month)
    {
        var plan = MonthLayout.For(month);
        var stops = layout.TrackStops[RouteProducts.TrackName(plan.Track)!];
        (RouteRacks flag, GameObject rack)[] racks =
        [
            (RouteRacks.Level1, layout.level1Mrack), (RouteRacks.Level2, layout.level2Mrack), (RouteRacks.Level4, layout.level4Mrack),
            (RouteRacks.Level7, layout.level7Mrack), (RouteRacks.Level8, layout.level8Mrack), (RouteRacks.Level12, layout.level12Mrack),
        ];
        foreach (var (flag, rack) in racks.Where(r => !plan.HiddenRacks.HasFlag(r.flag)))
        {
            var frame = rack.Transform.Find("Frame")!;
            for (var i = 0; i + 1 < stops.Count; i++)
            {
                var a = stops[i].Position;
                var b = stops[i + 1].Position;
                for (var s = 0f; s <= 1f; s += 0.02f)
                {
                    var local = frame.InverseTransformPoint(Vector3.Lerp(a, b, s));
                    // the frame is a unit box scaled to its size: outside it by the clearance in X or Z, in its own measure
                    var scale = frame.LossyScale;
                    var outX = (MathF.Abs(local.X) - 0.5f) * scale.X;
                    var outZ = (MathF.Abs(local.Z) - 0.5f) * scale.Z;
                    Assert.True(MathF.Max(outX, outZ) > Clearance,
                        $"month {month}: leg {i} of {plan.Track} runs through {rack.Name} at {Vector3.Lerp(a, b, s)}");
                }
            }
        }
    }
}

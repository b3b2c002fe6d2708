/*
 * Pins down the ZulTools helpers with worked values: colour parsing, angles, bias curves, chance,
 * distances, transforms, interpolation, cloning and a physics query. Most tests call a helper
 * directly and compare the result. The GameLoop is there for the tests that create objects, and
 * only the sensor test steps it. Random tests seed RandomSource first so that their draws repeat.
 * The nested types at the end serve the cloning and line tests.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Util;

namespace MarketYear.Game.Tests.Util;

public sealed class ZulToolsTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Short forms double each digit, so a fourth digit of 8 becomes 88 hex, or 136 / 255 = 8 / 15.
    /// Without alpha digits the colour is opaque. A wrong length, a missing # or digits that are
    /// not hex give opaque black here.
    /// </summary>
    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#12", 0f, 0f, 0f, 1f)]
    [InlineData("#f0f8", 1f, 0f, 1f, 8f / 15f)]
    [InlineData("#GG0000", 0f, 0f, 0f, 1f)]
    [InlineData("00FF00", 0f, 0f, 0f, 1f)]
    public void Colours_parse_from_short_and_long_hex(string text, float r, float g, float b, float a)
    {
        var c = ZulTools.ParseColor(text);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Fact]
    public void Colour_names_map_to_the_engine_colours_and_grey_is_gray()
    {
        Assert.Equal(ZulTools.ParseColor("gray"), ZulTools.ParseColor("grey"));
        Assert.Equal(Color.Clear, ZulTools.ParseColor("clear"));
        Assert.Equal(11, ZulTools.m_colors.Count);
        // A character that is not a hex digit counts as 0 and does not throw.
        Assert.Equal(0, ZulTools.HexToDecimal('x'));
        Assert.Equal(15, ZulTools.HexToDecimal('f'));
    }

    /// <summary>
    /// Whole turns are dropped first, then a result above 180 loses another 360: 270 becomes -90
    /// and 725 becomes 5. Exactly 180 stays. Negative input is not folded, so -270 comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(-270f, -270f)]
    [InlineData(180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(725f, 5f)]
    public void ClampAngle_keeps_the_sign_and_folds_above_180(float angle, float expected) =>
        Assert.Equal(expected, ZulTools.ClampAngle(angle), 4);

    /// <summary>
    /// The range includes 0 and excludes 360, so 360 and -720 both land on 0, and -90 becomes 270.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(-720f, 0f)]
    [InlineData(45f, 45f)]
    public void ClampAngle360_lands_in_0_to_360(float angle, float expected) =>
        Assert.Equal(expected, ZulTools.ClampAngle360(angle), 4);

    /// <summary>
    /// The curve raises x to log(bias) / log(0.5). A bias of 0.25 gives exponent 2, so 0.25 becomes
    /// 0.0625, and 0.5 gives exponent 1 and leaves x alone. Biases of 0 and 1 have no usable
    /// exponent and return 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0.0625f)]
    [InlineData(0.25f, 0.5f, 0.25f)]
    [InlineData(0f, 0.25f, 0f)]
    [InlineData(1f, 0.25f, 1f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f)]
    public void The_bias_curve(float x, float bias, float expected)
    {
        Assert.Equal(expected, ZulTools.BiasRaw(x, bias), 3);
        // A new context holds nothing cached for this bias, so both routes have to agree.
        Assert.Equal(expected, ZulTools.BiasWithContext(x, bias, new BiasLerpContext()), 3);
    }

    [Fact]
    public void The_symmetric_bias_mirrors_negative_inputs_and_reuses_the_cached_exponent()
    {
        // The curve is applied to the size of x and the sign put back: 0.25 squared is 0.0625,
        // then negated.
        Assert.Equal(-0.0625f, ZulTools.BiasedLerp(-0.25f, 0.25f), 3);
        // Above 0.5 the curve is the mirror image of the one below: 1 minus the 0.25 curve at 1 -
        // 0.75, which is 1 - 0.0625. The plain power would give about 0.887.
        Assert.Equal(1f - 0.0625f, ZulTools.BiasedLerp(0.75f, 0.75f), 3);
        var context = new BiasLerpContext();
        Assert.Equal(-0.0625f, ZulTools.BiasedLerp(-0.25f, 0.25f, context), 3);
        Assert.Equal(0.25f, context.lastBias);
        Assert.Equal(2f, context.lastExponent, 3);
        // the cached exponent is used as is for the same bias
        context.lastExponent = 3f;
        // 0.5 cubed is 0.125. Working the exponent out again would give 2 and a result of 0.25.
        Assert.Equal(0.125f, ZulTools.BiasWithContext(0.5f, 0.25f, context), 4);
    }

    /// <summary>
    /// The results fit one chance in 100 / percent with whole division: 100 / 60 is 1, so 60 always
    /// succeeds just as 100 does. Zero and negative values never succeed.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(60, true)]
    [InlineData(150, true)]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    public void Probability_in_whole_chances(int percent, bool always)
    {
        RandomSource.Seed(3);
        var results = Enumerable.Range(0, 200).Select(_ => ZulTools.Probability(percent)).ToList();
        Assert.True(always ? results.All(r => r) : results.All(r => !r));
    }

    [Fact]
    public void Probability_of_30_is_one_in_three()
    {
        RandomSource.Seed(11);
        // 100 / 30 is 3 in whole numbers, so about 1000 of the 3000 draws should hit.
        var hits = Enumerable.Range(0, 3000).Count(_ => ZulTools.Probability(30));
        Assert.InRange(hits, 850, 1150);
    }

    [Fact]
    public void The_nearest_point_takes_the_first_of_a_tie_and_an_empty_list_is_refused()
    {
        var me = new GameObject("me").Transform;
        var a = At(new Vector3(2, 0, 0));
        var b = At(new Vector3(-2, 0, 0));
        var c = At(new Vector3(5, 0, 0));
        // The result is an index into the list, not a transform. The first two points are both 2
        // away, and the earlier one wins.
        Assert.Equal(0, ZulTools.MiniDistanceFormlist(me, [a, b, c]));
        Assert.Equal(1, ZulTools.MiniDistanceFormlist(me, [c, b]));
        Assert.Throws<ArgumentException>(() => ZulTools.MiniDistanceFormlist(me, []));

        var list = new List<Transform> { c, a, b };
        // The list is sorted in place and handed back, so the caller's own order changes. The two
        // points at equal distance keep their order.
        Assert.Same(list, ZulTools.DistanceSortlist(me, list));
        Assert.Equal([a, b, c], list);
    }

    [Fact]
    public void Positions_change_one_axis_or_keep_one()
    {
        var t = At(new Vector3(1, 2, 3));
        ZulTools.SetPosition(t, 9f, Axis.y);
        Assert.Equal(new Vector3(1, 9, 3), t.Position);
        // The vector overload works the other way round from the number overload: the named axis
        // keeps its old value and the other two are replaced.
        ZulTools.SetPosition(t, new Vector3(7, 7, 7), Axis.z);
        Assert.Equal(new Vector3(7, 7, 3), t.Position);
        Assert.Equal(new Vector3(1, 2, 0), ZulTools.SetVector3Axis(new Vector3(1, 2, 3), 0f, Axis.z));

        RandomSource.Seed(5);
        for (var i = 0; i < 50; i++)
        {
            var p = ZulTools.RandomPointInCircle(new Vector3(10, 10, 10), 2f, Axis.y);
            Assert.Equal(10f, p.Y);
            // Offsets on the two free axes run from 0 to the radius, so the points lie on the
            // positive side of the centre.
            Assert.InRange(p.X, 10f, 12f);
            Assert.InRange(p.Z, 10f, 12f);
        }
    }

    [Fact]
    public void Transform_values_round_trip_world_and_local()
    {
        var parent = At(new Vector3(10, 0, 0));
        var child = At(new Vector3(11, 0, 0));
        child.SetParent(parent);
        child.EulerAngles = new Vector3(0, 90, 0);
        var local = ZulTools.GetTransformValues(child, true);
        // Parenting kept the child's world position at 11, so under a parent at 10 its local X is
        // 1.
        Assert.Equal(new Vector3(1, 0, 0), local.position);

        var copy = At(Vector3.Zero);
        // False asks for world values. The copy has no parent, so it must end up at world X 11
        // with the same 90 degree turn.
        ZulTools.SetTransformValues(copy, child, false);
        Assert.True(Vector3.Distance(child.Position, copy.Position) < 1e-4f);
        Assert.Equal(90f, copy.EulerAngles.Y, 2);
    }

    [Fact]
    public void Geometry_helpers()
    {
        // Width 4 and depth 2 reach 2 along X and 1 along Z from the centre. Height is ignored, as
        // the Y of 50 shows.
        Assert.True(ZulTools.IsExistInBoundary(Vector3.Zero, 4, 2, new Vector3(1.9f, 50, 0.9f)));
        // A point exactly on the edge counts as outside.
        Assert.False(ZulTools.IsExistInBoundary(Vector3.Zero, 4, 2, new Vector3(2f, 0, 0)));
        var eye = At(Vector3.Zero);
        // The eye looks along +Z. The first point is about 6 degrees off that line and the second
        // about 79.
        Assert.True(ZulTools.IsExistAngle(eye, new Vector3(0.5f, 0, 5), 30f));
        Assert.False(ZulTools.IsExistAngle(eye, new Vector3(5, 0, 1), 30f));
        var dir = ZulTools.DirFromAngle(90f);
        // Angles are measured from +Z towards +X, so 90 degrees points along X.
        Assert.Equal(1f, dir.X, 4);
        Assert.Equal(0f, dir.Z, 4);
        // a vertical line takes its run as 1, a flat one its slope as 1
        var onLine = ZulTools.LinePoint(new Vector2(0, 0), new Vector2(1, 3), 4, 2);
        // The slope is 3, so the line reaches 2 at X = 2 / 3. The 4 passes straight through as the
        // Y of the result.
        Assert.Equal((2f / 3f, 4f, 2f), (MathF.Round(onLine.X, 4), onLine.Y, onLine.Z), new RoundedTriple());
        // Both points are the same, so run and slope are each taken as 1, and going from 1 to 2
        // moves X from 0 to 1.
        Assert.Equal(1f, ZulTools.LinePoint(new Vector2(0, 1), new Vector2(0, 1), 0, 2).X, 4);
    }

    [Fact]
    public void Interpolation_curves_meet_their_end_points()
    {
        Assert.Equal(15f, ZulTools.LinearLerp(0, 10, 2, 20, 1), 4);
        Assert.Equal(15f, ZulTools.LinearLerp(new Vector2(0, 10), new Vector2(2, 20), 1), 4);
        Assert.Equal(10f, ZulTools.CubicLerp(0, 10, 2, 20, 0), 4);
        Assert.Equal(20f, ZulTools.CubicLerp(0, 10, 2, 20, 2), 4);
        Assert.Equal(15f, ZulTools.CubicLerp(0, 10, 2, 20, 1), 4);
        Assert.Equal(20f, ZulTools.TangentLerp(0, 10, 2, 20, 1, 1, 2), 4);
        // At the midpoint equal tangents cancel out, which leaves the plain average of 15.
        Assert.Equal(15f + (3 * 10 * 0.125f) - (3 * 10 * 0.125f), ZulTools.TangentLerp(0, 10, 2, 20, 1, 1, 1), 4);
        Assert.Equal(15f + 0.125f - 0.125f, ZulTools.HermiteLerp(0, 10, 2, 20, 1, 1, 1), 4);
        // The factor is not clamped: 10 + (20 - 10) * 2 is 30, beyond the end value.
        Assert.Equal(30f, ZulTools.FastLerp(10, 20, 2), 4);
        Assert.Equal(MathF.Log(3f), ZulTools.Lin2Log(2f), 5);
        // The logarithm is taken of the size plus 1 and the sign put back, so negative input
        // mirrors positive input.
        Assert.Equal(-MathF.Log(3f), ZulTools.Lin2Log(-2f), 5);
        Assert.Equal(MathF.Log(3f), ZulTools.Lin2Log(new Vector3(0, 2, 0)).Length(), 4);
        // Halves round to the even neighbour, so 2.5 goes down and 3.5 goes up.
        Assert.Equal(2, ZulTools.ToInt(2.5f));
        Assert.Equal(4, ZulTools.ToInt(3.5f));
        // This and the next call undo each other: 100 out of 200 is 50 on a scale of 100, and 50
        // converts back to 100.
        Assert.Equal(50f, ZulTools.ConvertToUnit(200, 100, 100), 4);
        Assert.Equal(100f, ZulTools.ConvertToValue(200, 100, 50), 4);
        Assert.Equal(0.25f, ZulTools.Rateof(4), 4);
    }

    [Fact]
    public void Cloning_copies_deeply_and_refuses_types_that_are_not_serialisable()
    {
        var source = new Sample { Name = "cart", Values = [1, 2] };
        var copy = ZulTools.CloneObject(source)!;
        Assert.NotSame(source, copy);
        // The array must be a new one too, or a change to the copy would reach the source.
        Assert.NotSame(source.Values, copy.Values);
        Assert.Equal([1, 2], copy.Values);
        Assert.Null(ZulTools.CloneObject<Sample>(null));

        var error = Assert.Throws<ArgumentException>(() => ZulTools.CloneObject(new NotSerialisable()));
        Assert.Equal("source", error.ParamName);
        // Only the start is compared, because ArgumentException adds the parameter name to its
        // message.
        Assert.StartsWith("The type must be serializable.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Data_helpers_keep_order()
    {
        Assert.Equal([3, 1, 2], ZulTools.ConvertToList(new[] { 3, 1, 2 }));
        // The keys go in as b, then a, so a helper that sorted them would fail.
        var dict = new Dictionary<string, int> { ["b"] = 1, ["a"] = 2 };
        Assert.Equal(["b", "a"], ZulTools.GetDictionaryKeys(dict));
    }

    [Fact]
    public void A_cross_mark_draws_three_lines_of_a_third_each_around_the_point()
    {
        var lines = new List<(Vector3 From, Vector3 To)>();
        ZulTools.DebugLineSink = (from, to, _) => lines.Add((from, to));
        try
        {
            ZulTools.DrawCrossMark(new Vector3(1, 1, 1), At(Vector3.Zero), Color.Red, 3f);
        }
        finally
        {
            // The sink is static, so it is cleared even when drawing throws, or later drawing
            // would still write to this list.
            ZulTools.DebugLineSink = null;
        }
        Assert.Equal(3, lines.Count);
        // A size of 3 gives each line a length of 1, centred on the point.
        Assert.All(lines, l => Assert.Equal(1f, Vector3.Distance(l.From, l.To), 4));
        Assert.All(lines, l => Assert.Equal(new Vector3(1, 1, 1), (l.From + l.To) / 2f));
    }

    [Fact]
    public void Activation_helpers()
    {
        var a = new GameObject("a");
        var b = GameObject.CreateInactive("b");
        // The first object is switched off and the second on, whatever the names suggest.
        ZulTools.SetActiveOther(a, b);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        ZulTools.SetActiveFalse(b);
        ZulTools.SetActiveTrue(a);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void The_sensor_asks_whether_the_first_collider_in_reach_hangs_under_a_tagged_object()
    {
        var shopper = new GameObject("shopper") { Tag = "Player" };
        var body = new GameObject("body");
        body.Transform.SetParent(shopper.Transform);
        body.Transform.Position = new Vector3(0, 0, 3);
        body.AddComponent<BoxCollider>();
        var loose = new GameObject("loose");
        loose.Transform.Position = new Vector3(10, 0, 0);
        loose.AddComponent<BoxCollider>();
        // One step runs before the queries so that physics takes in the new colliders and their
        // positions.
        loop.Step(0.02f);

        // The tag is on the parent and the collider on the child, so the check has to look upwards
        // from what it hits.
        Assert.True(ZulTools.Sensor(new Vector3(0, 0, 2), 1.5f, Physics.AllLayers, "Player"));
        Assert.False(ZulTools.Sensor(new Vector3(0, 0, 2), 1.5f, Physics.AllLayers, "Finish"));
        // The mask holds layer 8 only and the body is on another layer, so nothing is found.
        Assert.False(ZulTools.Sensor(new Vector3(0, 0, 2), 1.5f, 1 << 8, "Player"));
        // a collider at the root has no parent to ask
        Assert.False(ZulTools.Sensor(At(new Vector3(10, 0, 1)), 1.5f, Physics.AllLayers, "Untagged"));
        // With nothing in reach the answer is false, not an error.
        Assert.False(ZulTools.Sensor(new Vector3(50, 0, 0), 1f, Physics.AllLayers, "Player"));
    }

    /// <summary>
    /// Makes an object without a parent, so its world and local positions are the same until a test
    /// parents it.
    /// </summary>
    private static Transform At(Vector3 position)
    {
        var t = new GameObject("p").Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// X is compared within 0.001 because 2 / 3 is a repeating fraction and the result was rounded
    /// to four places. The other two values must match exactly.
    /// </summary>
    private sealed class RoundedTriple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && a.Item2 == b.Item2 && a.Item3 == b.Item3;

        /// <summary>
        /// Values that count as equal must share a hash, and a tolerance allows no finer one than a
        /// constant.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }

    /// <summary>
    /// CloneObject accepts a type only with this attribute, so removing it would turn the copying
    /// test into a refusal.
    /// </summary>
    [Serializable]
    public class Sample
    {
        public string Name { get; set; } = "";

        public int[] Values { get; set; } = [];
    }

    /// <summary>
    /// Has no Serializable attribute, which is what makes CloneObject refuse it.
    /// </summary>
    public class NotSerialisable
    {
        public int Value { get; set; }
    }
}

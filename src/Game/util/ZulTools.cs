/*
 * Gathers static helpers that callers use directly: edits to objects and transforms, distance and
 * sensor queries, interpolation and bias curves, colour parsing and copying through XML. Many
 * overloads only unpack their arguments and hand over to one implementation, as the Vector2 curves
 * do to the float ones. The shared mutable state is DebugLineSink, which DrawCrossMark reads and
 * ResetStatics clears. The cached bias curves keep their memory in a BiasLerpContext that the
 * caller owns and passes in again.
 */
using System.Numerics;
using System.Runtime.Serialization;
using System.Xml;
using System.Xml.Serialization;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Small helpers for objects, geometry, interpolation, colours and copying data.</summary>
public static class ZulTools
{
    // a table, not state: nobody can add to it
    public static readonly IReadOnlyDictionary<string, Color> m_colors = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["yellow"] = Color.Yellow,
        ["cyan"] = Color.Cyan,
        ["magenta"] = Color.Magenta,
        ["gray"] = Color.Gray,
        ["grey"] = Color.Gray,
        ["clear"] = Color.Clear,
    };

    /// <summary>Where debug lines go (a renderer's overlay); nowhere by default.</summary>
    public static Action<Vector3, Vector3, Color>? DebugLineSink { get; set; }

    /// <summary>
    /// Runs before the first access to the class, so the sink cannot be set without its reset being
    /// registered.
    /// </summary>
    static ZulTools() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => DebugLineSink = null;

    // objects

    public static void SetActiveOther(GameObject _obj, GameObject obj)
    {
        _obj.SetActive(false);
        obj.SetActive(true);
    }

    public static void SetActiveFalse(GameObject _obj) => _obj.SetActive(false);

    public static void SetActiveTrue(GameObject _obj) => _obj.SetActive(true);

    public static void SetPosition(Transform trans, float value, Axis axis) => trans.Position = SetVector3Axis(trans.Position, value, axis);

    public static void SetPosition(Transform trans, Transform trans2) => trans.Position = trans2.Position;

    /// <summary>
    /// Keeps the transform's own coordinate on ignoreAxis: moving from (1, 2, 3) to (7, 8, 9) while
    /// ignoring Axis.y ends at (7, 2, 9).
    /// </summary>
    public static void SetPosition(Transform trans, Vector3 position, Axis ignoreAxis) =>
        trans.Position = SetVector3Axis(position, Get(trans.Position, ignoreAxis), ignoreAxis);

    public static Vector3 SetVector3Axis(Vector3 pos, float value, Axis axis) => axis switch
    {
        Axis.x => pos with { X = value },
        Axis.y => pos with { Y = value },
        _ => pos with { Z = value },
    };

    public static Vector3 RandomPointInCircle(Vector3 orign, float radius, Axis aroundAxis)
    {
        var a = RandomSource.Value * radius;
        var b = RandomSource.Value * radius;
        return aroundAxis switch
        {
            Axis.x => orign + new Vector3(0f, a, b),
            Axis.y => orign + new Vector3(a, 0f, b),
            _ => orign + new Vector3(a, b, 0f),
        };
    }

    /// <summary>
    /// Returns an index into the list, not a distance; an empty list throws because no index would
    /// be valid.
    /// </summary>
    public static int MiniDistanceFormlist(Transform trans, List<Transform> AllPoint)
    {
        if (AllPoint.Count == 0)
        {
            throw new ArgumentException("The list has no points", nameof(AllPoint));
        }
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < AllPoint.Count; i++)
        {
            var d = Vector3.Distance(trans.Position, AllPoint[i].Position);
            // Strictly less, so of two equally near points the earlier one wins.
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Reorders the caller's own list, nearest first, and returns that same instance; OrderBy is
    /// stable, so equally distant points keep their order.
    /// </summary>
    public static List<Transform> DistanceSortlist(Transform trans, List<Transform> AllPoint)
    {
        var origin = trans.Position;
        // ToList runs the lazy query now; evaluated after Clear, it would find no points.
        var sorted = AllPoint.OrderBy(p => Vector3.Distance(origin, p.Position)).ToList();
        AllPoint.Clear();
        AllPoint.AddRange(sorted);
        return AllPoint;
    }

    // numbers

    public static float ConvertToUnit(float MaxCapacity, float MaxUnit, float AmountRightNow) => AmountRightNow / MaxCapacity * MaxUnit;

    /// <summary>
    /// Inverse of ConvertToUnit: with capacity 200 and 10 units, an amount of 50 is 2.5 units, and
    /// 2.5 units convert back to 50.
    /// </summary>
    public static float ConvertToValue(float MaxCapacity, float MaxUnit, float AmountinUnits) => AmountinUnits / MaxUnit * MaxCapacity;

    /// <summary>
    /// An amount of zero gives infinity rather than an exception, as float division does.
    /// </summary>
    public static float Rateof(float amount) => 1f / amount;

    /// <summary>
    /// Finds the x at which the line through both points reaches z, reading each Vector2's Y as z;
    /// y is passed straight through. Points (0, 0) and (2, 4) have slope 2, so z = 2 gives x = 1.
    /// </summary>
    public static Vector3 LinePoint(Vector2 first, Vector2 second, float y, float z)
    {
        var dx = second.X - first.X;
        // A zero run, and below it a zero slope, becomes 1 because each is used as a divisor.
        if (dx == 0f)
        {
            dx = 1f;
        }
        var m = (second.Y - first.Y) / dx;
        if (m == 0f)
        {
            m = 1f;
        }
        var x = (z - (second.Y - (m * second.X))) / m;
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Unit vector in the horizontal plane, measured from +Z towards +X: 0 gives (0, 0, 1) and 90
    /// gives about (1, 0, 0).
    /// </summary>
    public static Vector3 DirFromAngle(float angleInDegrees)
    {
        var a = angleInDegrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    public static Vector3 DirFromAngle(float angleInDegrees, Axis axis)
    {
        var a = angleInDegrees * Mathf.Deg2Rad;
        return axis switch
        {
            Axis.x => new Vector3(MathF.Sin(a), 0f, 0f),
            Axis.y => new Vector3(0f, MathF.Sin(a) / MathF.Cos(a), 0f),
            _ => new Vector3(0f, 0f, MathF.Cos(a)),
        };
    }

    /// <summary>True with chance 1 / (100 / chances) in whole numbers; no chance at all gives false.</summary>
    public static bool Probability(int chancesPercentage)
    {
        if (chancesPercentage <= 0)
        {
            return false;
        }
        // Whole-number division makes coarse steps: 30 gives k = 3, one chance in three, while
        // anything above 50 gives k of 1 or 0 and is certain.
        var k = 100 / chancesPercentage;
        return k <= 1 || RandomSource.Range(0, k) == 0;
    }

    /// <summary>
    /// Compares X and Z only, height being the extent along Z; the edges are outside, so a width of
    /// 10 around 0 accepts 4.9 but not 5.
    /// </summary>
    public static bool IsExistInBoundary(Vector3 center, float width, float height, Vector3 target) =>
        center.X - (width / 2f) < target.X && target.X < center.X + (width / 2f) &&
        center.Z - (height / 2f) < target.Z && target.Z < center.Z + (height / 2f);

    /// <summary>
    /// The angle is the whole cone, so 90 accepts less than 45 degrees to any side of forward. A
    /// target at the transform's own position measures 0 and passes for any positive angle.
    /// </summary>
    public static bool IsExistAngle(Transform trans, Vector3 target, float angle)
    {
        var to = target - trans.Position;
        return Angle(trans.Forward, to) < angle / 2f;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public static int ToInt(float obj) => (int)MathF.Round(obj, MidpointRounding.ToEven);

    // transforms

    public static TransfromObj GetTransformValues(Transform trans) => GetTransformValues(trans, false);

    public static TransfromObj GetTransformValues(Transform trans, bool isLocal) => isLocal
        ? new TransfromObj { position = trans.LocalPosition, rotation = trans.LocalEulerAngles }
        : new TransfromObj { position = trans.Position, rotation = trans.EulerAngles };

    /// <summary>
    /// isLocal must match the space the values were read in, because TransfromObj does not record
    /// it.
    /// </summary>
    public static void SetTransformValues(Transform trans, TransfromObj values, bool isLocal)
    {
        if (isLocal)
        {
            trans.LocalPosition = values.position;
            trans.LocalEulerAngles = values.rotation;
        }
        else
        {
            trans.Position = values.position;
            trans.EulerAngles = values.rotation;
        }
    }

    public static void SetTransformValues(Transform trans, Transform values, bool isLocal) =>
        SetTransformValues(trans, GetTransformValues(values, isLocal), isLocal);

    /// <summary>Whether the parent of the first collider in the sphere carries <paramref name="tag"/>.</summary>
    public static bool Sensor(Vector3 origin, float radius, int layerMask, string tag)
    {
        var hits = Physics.OverlapSphere(origin, radius, layerMask);
        if (hits.Length == 0)
        {
            return false;
        }
        // The tag is looked for on the parent, so a collider without one gives false.
        var parent = hits[0].Transform.Parent;
        return parent is not null && parent.GameObject.CompareTag(tag);
    }

    public static bool Sensor(Transform from, float radius, int layerMask, string tag) => Sensor(from.Position, radius, layerMask, tag);

    // data

    public static List<T> ConvertToList<T>(T[] array) => new(array);

    /// <summary>
    /// The array is a snapshot, so the dictionary can be changed while looping over it.
    /// </summary>
    public static TKey[] GetDictionaryKeys<TKey, TValue>(Dictionary<TKey, TValue> dict) where TKey : notnull => dict.Keys.ToArray();

    /// <summary>A deep copy through XML.</summary>
    public static T? CloneObject<T>(T? source)
    {
        // Tested before the null check, so an unsuitable T throws even when the source is null.
        if (!IsSerializable(typeof(T)))
        {
            throw new ArgumentException("The type must be serializable.", nameof(source));
        }
        if (source is null)
        {
            return default;
        }
        // XmlSerializer by default carries public fields and properties only, so private state is
        // missing from the copy.
        var serializer = new XmlSerializer(typeof(T));
        using var buffer = new MemoryStream();
        serializer.Serialize(buffer, source);
        // Writing leaves the position at the end; without the rewind the reader would find no
        // document.
        buffer.Position = 0;
        using var reader = XmlReader.Create(buffer, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        try
        {
            return (T?)serializer.Deserialize(reader);
        }
        catch (InvalidOperationException e)
        {
            // Only failures while reading back are converted; those thrown by Serialize above
            // leave with their own type.
            throw new SerializationException($"{typeof(T).Name} could not be copied: {e.Message}", e);
        }
    }

    // colours

    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'A' and <= 'F' => ch - 'A' + 10,
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => 0,
    };

    /// <summary>
    /// Tries the names first, matching case exactly, then # with 3, 4, 6 or 8 digits, the fourth or
    /// last pair being alpha. Other text gives opaque black, and a character that is not a hex
    /// digit counts as 0.
    /// </summary>
    public static Color ParseColor(string col)
    {
        if (m_colors.TryGetValue(col, out var named))
        {
            return named;
        }
        float r = 0f, g = 0f, b = 0f, a = 1f;
        if (col.StartsWith('#'))
        {
            if (col.Length is 4 or 5)
            {
                // About 1/15, so the highest digit, F, maps to 1; the longer form below scales by
                // about 1/255 for the same reason.
                const float scale = 0.06666667f;
                r = HexToDecimal(col[1]) * scale;
                g = HexToDecimal(col[2]) * scale;
                b = HexToDecimal(col[3]) * scale;
                if (col.Length == 5)
                {
                    a = HexToDecimal(col[4]) * scale;
                }
            }
            else if (col.Length is 7 or 9)
            {
                const float scale = 0.003921569f;
                r = Pair(col, 1) * scale;
                g = Pair(col, 3) * scale;
                b = Pair(col, 5) * scale;
                if (col.Length == 9)
                {
                    a = Pair(col, 7) * scale;
                }
            }
        }
        return new Color(r, g, b, a);
    }

    // angles

    public static float ClampAngle(float angle)
    {
        var r = angle % 360f;
        return r > 180f ? r - 360f : r;
    }

    /// <summary>
    /// The remainder keeps the sign of the angle, hence the correction: -90 stays -90 after % and
    /// becomes 270.
    /// </summary>
    public static float ClampAngle360(float angle)
    {
        var r = angle % 360f;
        return r < 0f ? r + 360f : r;
    }

    public static void DrawCrossMark(Vector3 pos, Transform trans, Color col, float length)
    {
        var sink = DebugLineSink;
        if (sink is null)
        {
            return;
        }
        // Each of the three bars is a third of length and centred on pos: with length 3 and unit
        // axes, a bar reaches 0.5 to either side.
        var third = length / 3f;
        foreach (var axis in new[] { trans.Forward, trans.Up, trans.Right })
        {
            var half = axis * (third / 2f);
            sink(pos - half, pos + half, col);
        }
    }

    // curves

    public static float Lin2Log(float val) => MathF.Sign(val) * MathF.Log(MathF.Abs(val) + 1f);

    /// <summary>
    /// Shortens the vector to ln(length + 1) and keeps its direction, so length 10 becomes about
    /// 2.4. The length test also keeps a zero vector away from the division.
    /// </summary>
    public static Vector3 Lin2Log(Vector3 val)
    {
        var length = val.Length();
        var max = Lin2Log(length);
        return length > max && length > 0f ? val / length * max : val;
    }

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate: from 0 to 10 at 1.5 gives 15.
    /// </summary>
    public static float FastLerp(float from, float to, float t) => from + ((to - from) * t);

    public static float LinearLerp(float x0, float y0, float x1, float y1, float x) => ((y1 - y0) * (x - x0) / (x1 - x0)) + y0;

    /// <summary>
    /// t is a position on the X scale of the two points, not a fraction: (10, 0) and (20, 100) at
    /// 15 give 50. The points need different X values, since their difference is the divisor.
    /// </summary>
    public static float LinearLerp(Vector2 from, Vector2 to, float t) => LinearLerp(from.X, from.Y, to.X, to.Y, t);

    /// <summary>
    /// Eases between y0 and y1 with zero slope at both ends; a quarter of the way along x, only
    /// about 0.16 of the rise is done.
    /// </summary>
    public static float CubicLerp(float x0, float y0, float x1, float y1, float x)
    {
        var u = (x - x0) / (x1 - x0);
        return (H00(u) * y0) + (H01(u) * y1);
    }

    public static float CubicLerp(Vector2 from, Vector2 to, float t) => CubicLerp(from.X, from.Y, to.X, to.Y, t);

    /// <summary>
    /// a and b are end slopes relative to the rise, scaled by 3: both at 1/3 give a straight line,
    /// both at 0 give CubicLerp.
    /// </summary>
    public static float TangentLerp(float x0, float y0, float x1, float y1, float a, float b, float x)
    {
        var u = (x - x0) / (x1 - x0);
        var rise = 3f * (y1 - y0);
        return (H00(u) * y0) + (H01(u) * y1) + (rise * a * ((u * u * u) - (2f * u * u) + u)) + (rise * b * ((u * u * u) - (u * u)));
    }

    public static float TangentLerp(Vector2 from, Vector2 to, float a, float b, float t) =>
        TangentLerp(from.X, from.Y, to.X, to.Y, a, b, t);

    /// <summary>
    /// Tangents here are absolute and measured per unit of u, so a slope per unit of x must first
    /// be multiplied by x1 - x0.
    /// </summary>
    public static float HermiteLerp(float x0, float y0, float x1, float y1, float outTangent, float inTangent, float x)
    {
        var u = (x - x0) / (x1 - x0);
        return (H00(u) * y0) + (H01(u) * y1) + (((u * u * u) - (2f * u * u) + u) * outTangent) + (((u * u * u) - (u * u)) * inTangent);
    }

    /// <summary>
    /// Power curve on 0 to 1 that passes through about (0.5, bias). The x limits are tested before
    /// the bias limits, so x = 1 gives 1 even with bias 0.
    /// </summary>
    public static float BiasRaw(float x, float bias)
    {
        if (x <= 0f)
        {
            return 0f;
        }
        if (x >= 1f)
        {
            return 1f;
        }
        if (bias <= 0f)
        {
            return 0f;
        }
        if (bias >= 1f)
        {
            return 1f;
        }
        if (bias == 0.5f)
        {
            return x;
        }
        return MathF.Pow(x, Exponent(bias));
    }

    public static float BiasWithContext(float x, float bias, BiasLerpContext context)
    {
        if (x <= 0f)
        {
            return 0f;
        }
        if (x >= 1f)
        {
            return 1f;
        }
        // Reuses the exponent to save a logarithm. This comes before the bias limits, so lastBias
        // and lastExponent must always belong together; below, they are replaced as a pair once
        // those limits have returned.
        if (bias == context.lastBias)
        {
            return MathF.Pow(x, context.lastExponent);
        }
        if (bias <= 0f)
        {
            return 0f;
        }
        if (bias >= 1f)
        {
            return 1f;
        }
        context.lastBias = bias;
        if (bias == 0.5f)
        {
            context.lastExponent = 1f;
            return x;
        }
        context.lastExponent = Exponent(bias);
        return MathF.Pow(x, context.lastExponent);
    }

    /// <summary>
    /// Shapes |x| and puts the sign back, so the curve is symmetric about 0. A bias above 0.5
    /// mirrors the low-bias curve: x = 0.5 with bias 0.75 is 1 - BiasRaw(0.5, 0.25), about 0.75.
    /// </summary>
    public static float BiasedLerp(float x, float bias)
    {
        var a = MathF.Abs(x);
        var result = bias <= 0.5f ? BiasRaw(a, bias) : 1f - BiasRaw(1f - a, 1f - bias);
        return x < 0f ? -result : result;
    }

    /// <summary>
    /// The context stores the mirrored bias for values above 0.5, so 0.25 and 0.75 share one cached
    /// exponent.
    /// </summary>
    public static float BiasedLerp(float x, float bias, BiasLerpContext context)
    {
        var a = MathF.Abs(x);
        var result = bias <= 0.5f ? BiasWithContext(a, bias, context) : 1f - BiasWithContext(1f - a, 1f - bias, context);
        return x < 0f ? -result : result;
    }

    /// <summary>
    /// The attribute must be on the type itself, not on a base class; an array can also qualify
    /// through its element type.
    /// </summary>
    private static bool IsSerializable(Type type) =>
        type.IsEnum || type.IsPrimitive || type.IsDefined(typeof(SerializableAttribute), inherit: false) ||
        (type.IsArray && IsSerializable(type.GetElementType()!));

    /// <summary>
    /// The factor is about -1 / ln 2, which makes 0.5 raised to the result equal the bias: 0.25
    /// gives about 2.
    /// </summary>
    private static float Exponent(float bias) => -1.4427f * MathF.Log(bias);

    /// <summary>
    /// Weight of the start value, falling from 1 to 0 as u goes from 0 to 1; H01 is its complement,
    /// so the two add up to 1.
    /// </summary>
    private static float H00(float u) => (2f * u * u * u) - (3f * u * u) + 1f;

    private static float H01(float u) => (3f * u * u) - (2f * u * u * u);

    private static float Get(Vector3 v, Axis axis) => axis switch
    {
        Axis.x => v.X,
        Axis.y => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Reads two digits, high one first: "8F" is 8 * 16 + 15 = 143. The text must reach start + 1.
    /// </summary>
    private static int Pair(string text, int start) => (HexToDecimal(text[start]) * 16) + HexToDecimal(text[start + 1]);

    private static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        // A vector of almost no length has no direction, and dividing by it would spoil the
        // cosine.
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        // Rounding can push the cosine just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }
}

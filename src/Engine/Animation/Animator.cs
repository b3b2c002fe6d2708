using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Named states with bool, int, float and trigger parameters, and simple transitions on them. The
/// current state's clock runs in scaled time at <see cref="Speed"/>; <see cref="Play"/> starts a state from
/// its beginning. The renderer reads <see cref="Pose"/>, a small procedural motion of the current state
/// (idle sway, walk bob, fall) to apply to the drawn model; a disabled animator stops and rests.
/// Setting a parameter that was never declared declares it; reading one gives its default.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> order = new();
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private AnimatorState? current;
    private float time;

    [field: SerializeField]
    public Avatar? Avatar { get; set; }

    [field: SerializeField]
    public float Speed { get; set; } = 1f;

    /// <summary>The state entered when the animator first runs; the first state added unless set.</summary>
    [field: SerializeField]
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => order;

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Cycles of the current state played so far: 0.5 half way through the first, 1.5 half way through the second.</summary>
    public float NormalizedTime => current is null || current.Length <= 0f ? 0f : time / current.Length;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) =>
        new(CurrentStateName, NormalizedTime, current?.Length ?? 0f, current?.Loop ?? false);

    public AnimatorState AddState(string name, AnimatorMotion motion = AnimatorMotion.None, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (states.ContainsKey(name))
        {
            throw new ArgumentException($"The animator already has a state \"{name}\"", nameof(name));
        }
        var state = new AnimatorState(name, motion, MathF.Max(length, 1e-3f), loop);
        states.Add(name, state);
        order.Add(state);
        return state;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>When <paramref name="parameter"/> meets the condition, <paramref name="from"/> (null: any state) goes to <paramref name="to"/>.</summary>
    public void AddTransition(string? from, string to, string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        if (!states.ContainsKey(to) || (from is not null && !states.ContainsKey(from)))
        {
            throw new ArgumentException($"Unknown state in the transition {from ?? "any"} -> {to}");
        }
        transitions.Add(new AnimatorTransition(from, to, parameter, mode, threshold));
    }

    /// <summary>Starts the state from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var state))
        {
            Debug.LogWarning($"Animator on {Name}: no state \"{stateName}\" to play");
            return;
        }
        current = state;
        time = 0f;
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value) => ints[name] = value;

    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a trigger that stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool GetTrigger(string name) => triggers.Contains(name);

    /// <summary>The procedural offset of the current state now; at rest without a state or while disabled.</summary>
    public AnimatorPose Pose => current is null || !IsActiveAndEnabled ? AnimatorPose.Rest : PoseFor(current.Motion, time, current.Length);

    // a copy gets its own states, transitions and parameters, starting where the original stands
    protected internal override void OnCopied(Component source)
    {
        var from = (Animator)source;
        foreach (var state in from.order)
        {
            var copy = AddState(state.Name, state.Motion, state.Length, state.Loop);
            copy.Speed = state.Speed;
        }
        transitions.AddRange(from.transitions);
        foreach (var (k, v) in from.bools)
        {
            bools[k] = v;
        }
        foreach (var (k, v) in from.ints)
        {
            ints[k] = v;
        }
        foreach (var (k, v) in from.floats)
        {
            floats[k] = v;
        }
        triggers.UnionWith(from.triggers);
        if (from.current is not null)
        {
            current = states[from.current.Name];
            time = from.time;
        }
    }

    protected internal override void Start()
    {
        if (current is null)
        {
            var first = DefaultState ?? (order.Count > 0 ? order[0].Name : null);
            if (first is not null)
            {
                Play(first);
            }
        }
    }

    protected internal override void Update()
    {
        if (current is null)
        {
            return;
        }
        Transition();
        time += Time.DeltaTime * Speed * current.Speed;
        if (!current.Loop)
        {
            time = MathF.Min(time, current.Length);
        }
    }

    private void Transition()
    {
        foreach (var t in transitions)
        {
            if ((t.From is not null && t.From != current!.Name) || t.To == current!.Name || !Met(t))
            {
                continue;
            }
            if (t.Mode == AnimatorConditionMode.If && triggers.Contains(t.Parameter))
            {
                triggers.Remove(t.Parameter);
            }
            Play(t.To);
            return;
        }
    }

    private bool Met(AnimatorTransition t)
    {
        float value;
        if (bools.TryGetValue(t.Parameter, out var b))
        {
            value = b ? 1f : 0f;
        }
        else if (ints.TryGetValue(t.Parameter, out var i))
        {
            value = i;
        }
        else if (floats.TryGetValue(t.Parameter, out var f))
        {
            value = f;
        }
        else
        {
            value = triggers.Contains(t.Parameter) ? 1f : 0f;
        }
        return t.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > t.Threshold,
            AnimatorConditionMode.Less => value < t.Threshold,
            AnimatorConditionMode.Equals => value == t.Threshold,
            _ => value != t.Threshold,
        };
    }

    internal static AnimatorPose PoseFor(AnimatorMotion motion, float time, float length)
    {
        var phase = 2f * MathF.PI * time / length;
        switch (motion)
        {
            case AnimatorMotion.Idle:
                return new AnimatorPose(new Vector3(0f, 0.01f * MathF.Sin(phase * 2f), 0f), Roll(2f * MathF.Sin(phase)));
            case AnimatorMotion.Walk:
                // two steps a cycle: up on each, rolling toward the foot that lands
                return new AnimatorPose(new Vector3(0f, 0.05f * MathF.Abs(MathF.Sin(phase)), 0f), Roll(3f * MathF.Sin(phase)));
            case AnimatorMotion.Run:
                return new AnimatorPose(new Vector3(0f, 0.09f * MathF.Abs(MathF.Sin(phase)), 0f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(8f)) * Roll(4f * MathF.Sin(phase)));
            case AnimatorMotion.Fall:
                var t = Math.Clamp(time / length, 0f, 1f);
                var eased = t * t;
                return new AnimatorPose(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(90f * eased)));
            case AnimatorMotion.Work:
                return new AnimatorPose(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(5f * MathF.Max(0f, MathF.Sin(phase * 2f)))));
            default:
                return AnimatorPose.Rest;
        }
    }

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(degrees));

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}

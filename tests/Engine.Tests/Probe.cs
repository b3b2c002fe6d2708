namespace MarketYear.Engine.Tests;

/// <summary>
/// Records every lifecycle call as "name.Callback" in <see cref="Log"/>; <see cref="Hook"/> lets a test
/// act inside a callback (create, destroy, deactivate) to pin what happens to lists being walked.
/// </summary>
public class Probe : Behaviour
{
    public static readonly List<string> Log = new();

    public static Action<Probe, string>? Hook { get; set; }

    public static void Reset()
    {
        Log.Clear();
        Hook = null;
    }

    /// <summary>The log without object names, for one-object scenarios.</summary>
    public static string Calls() => string.Join(" ", Log.Select(static l => l[(l.IndexOf('.', StringComparison.Ordinal) + 1)..]));

    public static string Named() => string.Join(" ", Log.Select(static l => l.StartsWith('.') ? l[1..] : l));

    public static void Mark(string text) => Log.Add("." + text);

    private void Record(string call)
    {
        Log.Add(Name + "." + call);
        Hook?.Invoke(this, call);
    }

    protected internal override void Awake() => Record("Awake");

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start() => Record("Start");

    protected internal override void FixedUpdate() => Record("FixedUpdate");

    protected internal override void Update() => Record("Update");

    protected internal override void LateUpdate() => Record("LateUpdate");

    protected internal override void OnDisable() => Record("OnDisable");

    protected internal override void OnDestroy() => Record("OnDestroy");
}

/*
 * Tests how EngineObject.Instantiate copies objects, from templates and from live objects.
 * BuildTemplate wires a Holder with references to its own parts, to an object outside and to
 * shared plain data; the tests then check which references move to the copy, which stay and which
 * values are left out. Holder logs its Awake calls in a static list, which shows whether and in
 * what order objects wake. Frames, from the base fixture, lets the engine run between steps.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class CopyTests : EngineFixture
{
    /// <summary>
    /// Plain data that belongs to no object. Its list and its object reference show that copying
    /// goes into such data and does not merely share it.
    /// </summary>
    [Serializable]
    public sealed class Stock
    {
        public int Count;
        public List<int> History = new();
        public GameObject? Shelf;
    }

    /// <summary>
    /// Has one field for each case that copying must tell apart: values, references inward and
    /// outward, arrays, lists, nested data, and the three fields at the end that differ in how they
    /// are marked.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public static readonly List<string> Awakened = new();

        public int Price;
        public string Label = "";
        public GameObject? Self;
        public Transform? Child;
        public Holder? Sibling;
        public GameObject? Outside;
        public Transform[] Slots = [];
        public List<GameObject> Items = new();
        public Stock Stock = new();
        public Stock? SameStock;
        /// <summary>
        /// Private but marked for serialization, so it is copied; the unmarked private field below
        /// and the public one marked NonSerialized both stay at 0 in a copy.
        /// </summary>
        [SerializeField] private int hidden;
        private int notCopied;
        [NonSerialized] public int Skipped;

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }

        public int NotCopied
        {
            get => notCopied;
            set => notCopied = value;
        }

        /// <summary>
        /// Starts at -1, so an Awake that ran before the values were copied would show 0 and one
        /// that never ran would show -1.
        /// </summary>
        public int PriceSeenInAwake { get; private set; } = -1;

        protected internal override void Awake()
        {
            PriceSeenInAwake = Price;
            Awakened.Add(Name);
        }
    }

    /// <summary>
    /// The list is static and would keep names from earlier tests; xUnit runs this constructor
    /// before each one.
    /// </summary>
    public CopyTests() => Holder.Awakened.Clear();

    /// <summary>A template "crate" with a child "lid", wired inside and to one object outside.</summary>
    private static (GameObject Template, Holder Holder, GameObject Outside) BuildTemplate()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("crate");
        var lid = GameObject.CreateTemplate("lid");
        // The order of the SetParent calls fixes the child indices: "lid" is child 0 and "hidden"
        // is child 1.
        lid.Transform.SetParent(template.Transform, false);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hidden = GameObject.CreateTemplate("hidden");
        hidden.SetActive(false);
        hidden.Transform.SetParent(template.Transform, false);
        var holder = template.AddComponent<Holder>();
        var lidHolder = lid.AddComponent<Holder>();
        // A disabled behaviour on an active object, as opposed to "hidden", which is an inactive
        // object. The copy must keep both flags.
        lidHolder.Enabled = false;
        holder.Price = 5;
        holder.Label = "crate";
        holder.Self = template;
        holder.Child = lid.Transform;
        holder.Sibling = lidHolder;
        holder.Outside = outside;
        // Mixes a part of the template with an object outside it, so remapping has to be decided
        // element by element.
        holder.Slots = [lid.Transform, outside.Transform];
        holder.Items = [template, lid, outside];
        holder.Stock = new Stock { Count = 3, History = [1, 2], Shelf = lid };
        // Two fields hold the same instance; the copy must have one new instance in both and not
        // two separate ones.
        holder.SameStock = holder.Stock;
        holder.Hidden = 7;
        holder.NotCopied = 9;
        holder.Skipped = 11;
        return (template, holder, outside);
    }

    [Fact]
    public void A_template_never_runs_and_is_found_by_no_search()
    {
        var (template, _, _) = BuildTemplate();
        Frames(3);

        Assert.Empty(Holder.Awakened);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(template.Scene);
        Assert.Null(GameObject.Find("crate"));
        Assert.Null(EngineObject.FindObjectOfType<Holder>(includeInactive: true));
        // a template's own queries still see its parts
        Assert.NotNull(template.GetComponentInChildren<Holder>());
    }

    [Fact]
    public void A_copy_of_a_template_carries_values_and_points_into_itself()
    {
        var (template, holder, outside) = BuildTemplate();

        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var lid = copy.Transform.GetChild(0);

        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        // Awake already saw the price of 5, so the values are in place before any behaviour of the
        // copy wakes.
        Assert.Equal(5, h.PriceSeenInAwake);
        Assert.Equal("crate", h.Label);
        Assert.Same(copy, h.Self);
        Assert.Same(lid, h.Child);
        Assert.Same(lid.GetComponent<Holder>(), h.Sibling);
        // The outside object is not part of what is copied, so the reference still points to the
        // same one.
        Assert.Same(outside, h.Outside);
        Assert.Equal<Transform>([lid, outside.Transform], h.Slots);
        Assert.NotSame(holder.Slots, h.Slots);
        Assert.Equal<GameObject>([copy, lid.GameObject, outside], h.Items);
        Assert.NotSame(holder.Items, h.Items);
        Assert.Equal(7, h.Hidden);
        Assert.Equal(0, h.NotCopied);
        Assert.Equal(0, h.Skipped);

        // plain data is the copy's own, with its references remapped too
        Assert.NotSame(holder.Stock, h.Stock);
        Assert.Equal(3, h.Stock.Count);
        Assert.Equal([1, 2], h.Stock.History);
        Assert.NotSame(holder.Stock.History, h.Stock.History);
        Assert.Same(lid.GameObject, h.Stock.Shelf);
        Assert.Same(h.Stock, h.SameStock);
        // Changing the copy's list and looking at the template's shows that the two share no
        // storage.
        h.Stock.History.Add(3);
        Assert.Equal([1, 2], holder.Stock.History);

        // flags and pose below the root come along; the template itself is untouched
        Assert.False(lid.GetComponent<Holder>()!.Enabled);
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), lid.LocalPosition);
        Assert.Same(template, holder.Self);
        // the lid's behaviour is disabled but its object is active, so it wakes as well
        Assert.Equal(["crate", "lid"], Holder.Awakened);
    }

    [Fact]
    public void A_copy_of_a_live_object_takes_its_current_values_and_wakes_after_it_is_complete()
    {
        var live = new GameObject("live");
        var h = live.AddComponent<Holder>();
        h.Price = 42;
        h.Self = live;
        Frames(1);
        // Drops the entry of the live object's own Awake, so that what follows is the copy's
        // alone.
        Holder.Awakened.Clear();

        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component of the copy.
        var copy = EngineObject.Instantiate(h);

        Assert.NotSame(h, copy);
        Assert.Equal(42, copy.PriceSeenInAwake);
        Assert.Same(copy.GameObject, copy.Self);
        Assert.Equal(["live"], Holder.Awakened);
    }

    [Fact]
    public void A_copy_made_inactive_wakes_only_when_activated()
    {
        var (template, _, _) = BuildTemplate();
        // The copy takes over the template's own inactive flag, so neither holder wakes until
        // SetActive is called, parent first.
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template);
        Assert.Empty(Holder.Awakened);
        copy.SetActive(true);

        Assert.Equal(["crate", "lid"], Holder.Awakened);
    }

    [Theory]
    [InlineData("no parent", 3, 0, 0)]
    [InlineData("parent, local pose", 13, 0, 0)]
    [InlineData("parent, world pose kept", 3, 0, 0)]
    [InlineData("explicit position", 1, 2, 3)]
    public void Copies_are_placed_as_asked(string placement, float x, float y, float z)
    {
        var template = GameObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(3, 0, 0);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The template's position (3, 0, 0) is read in different ways. Under the parent at x = 10
        // it is a local pose and gives 13; with the world pose kept the copy stays at 3; an
        // explicit position replaces it.
        var copy = placement switch
        {
            "no parent" => EngineObject.Instantiate(template),
            "parent, local pose" => EngineObject.Instantiate(template, parent.Transform),
            "parent, world pose kept" => EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true),
            _ => EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity),
        };

        AssertNear(new Vector3(x, y, z), copy.Transform.Position);
    }

    [Fact]
    public void A_copy_of_a_child_stands_where_the_child_stands()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // The copy has no parent, so the child's world pose has to become its own. Copying the
        // local pose alone would put it at (0, 0, 2) without the parent's turn of 90 degrees.
        var copy = EngineObject.Instantiate(child);

        Assert.Null(copy.Transform.Parent);
        AssertNear(child.Transform.Position, copy.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), copy.Transform.EulerAngles);
    }

    [Fact]
    public void A_copy_under_a_template_is_part_of_that_template()
    {
        var part = GameObject.CreateTemplate("part");
        part.AddComponent<Holder>();
        var owner = GameObject.CreateTemplate("owner");

        var copy = EngineObject.Instantiate(part, owner.Transform);

        Assert.True(copy.IsTemplate);
        Assert.Empty(Holder.Awakened);
        // A copy of the owner brings the part along as a live child, and this is the moment it
        // first wakes.
        var live = EngineObject.Instantiate(owner);
        Assert.Equal(1, live.Transform.ChildCount);
        Assert.Equal(["part"], Holder.Awakened);
    }

    [Fact]
    public void A_live_object_moved_into_a_template_stops_running()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Frames(1);
        var template = GameObject.CreateTemplate("t");

        // Removes the calls from the object's normal start, so the log holds just what the move
        // into the template causes.
        Probe.Log.Clear();
        go.Transform.SetParent(template.Transform);
        Frames(2);

        Assert.True(go.IsTemplate);
        // A single OnDisable and nothing from the two frames after it: the behaviour was switched
        // off properly and no longer updates.
        Assert.Equal("OnDisable", Probe.Calls());
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Destroyed_objects_cannot_be_copied()
    {
        var go = new GameObject("gone");
        // Destroys at once, so no frame has to pass before the object counts as gone.
        EngineObject.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because rotations and parent transforms leave
    /// float errors that an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}

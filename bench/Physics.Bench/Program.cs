/*
 * Steps a simulated store through GameLoop and exits with 0 only if both the time and the
 * allocation goal are met. Main calls Measure five times, and each call builds a new loop and
 * scene, lets the products settle, warms up and then times the steady steps. Walk runs before
 * every step, inside the timed span as well, so the agents keep getting goals and its cost is part
 * of the result. Every run seeds its random numbers alike.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Physics.Bench;

/// <summary>
/// The physics step of a store: 300 products resting on shelves (dynamic bodies, asleep once settled),
/// racks and a floor, 10 shoppers walking between random points on the walkable grid (kinematic bodies
/// with capsules, so they raise triggers), and 20 trigger zones. Each frame is 20 ms, so one physics
/// step per frame. Reports milliseconds and bytes allocated per step in steady state after a warm-up,
/// best time and worst allocation over five runs.
/// </summary>
internal static class Program
{
    private const float Step = 0.02f;
    private const int WarmupSteps = 500;

    /// <summary>
    /// Average over the 100 settling steps, kept outside Measure's result; each run overwrites it,
    /// so Main prints the fifth run's.
    /// </summary>
    private static double lastSettleMs;

    private static int Main(string[] args)
    {
        var steps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MarketYear physics bench: 300 resting products, 10 walking agents, 20 triggers; {steps} steps of {Step:F2} s after a warm-up"));
        var best = double.MaxValue;
        var worstBytes = 0.0;
        var triggerEvents = 0L;
        var asleep = 0;
        for (var run = 0; run < 5; run++)
        {
            var (ms, bytes, events, sleeping) = Measure(steps, run == 0);
            best = Math.Min(best, ms);
            worstBytes = Math.Max(worstBytes, bytes);
            // Unlike the best time and worst bytes, these two are replaced on each pass and end up
            // describing the last run.
            triggerEvents = events;
            asleep = sleeping;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ms per step (best of 5): {best:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ms per step while the products settle (first 100 steps, last run, includes the grid bake): {lastSettleMs:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes allocated per step (worst of 5): {worstBytes:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trigger callbacks in the last run: {triggerEvents}; products asleep on the shelves at the end: {asleep} of 300"));
        // The comparison with zero is exact: 24 bytes over 3000 steps is 0.008 per step and
        // already misses the goal.
        var ok = best < 2.0 && worstBytes == 0.0;
        Console.WriteLine(ok ? "goal met: under 2 ms and no allocation per step" : "goal missed: the step must stay under 2 ms and allocate nothing");
        return ok ? 0 : 1;
    }

    private static (double Ms, double Bytes, long Events, int Asleep) Measure(int steps, bool firstRun)
    {
        using var loop = new GameLoop();
        var random = new Random(7);
        var products = BuildStore();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 10; i++)
        {
            var shopper = new GameObject("shopper");
            // The shoppers start in a line from x = -14 to 13, at z = -14, clear of the first
            // racks, whose near face is at z = -10.5.
            shopper.Transform.Position = new Vector3(-14f + (i * 3f), 0f, -14f);
            var body = shopper.AddComponent<CapsuleCollider>();
            body.Center = new Vector3(0, 1, 0);
            body.Radius = 0.4f;
            var rb = shopper.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            var agent = shopper.AddComponent<NavMeshAgent>();
            agent.Speed = 2.5f;
            agent.Radius = 0.4f;
            agent.StoppingDistance = 0.3f;
            agents.Add(agent);
        }
        var counter = new TriggerCounter();
        for (var i = 0; i < 20; i++)
        {
            var zone = new GameObject("zone");
            // Integer division gives five columns 7.5 m apart and four rows 8 m apart: zone 7 is
            // column 2, row 1, at (0, 1, -4). The boxes reach from the floor to 2 m.
            zone.Transform.Position = new Vector3(-15f + ((i % 5) * 7.5f), 1f, -12f + ((i / 5) * 8f));
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 2f, 3f);
            box.IsTrigger = true;
            // Counter has to be set before the first step, as the trigger callbacks use it without
            // a null check.
            zone.AddComponent<TriggerCount>().Counter = counter;
        }

        // the products drop onto the shelves and settle first: all awake, the costliest steps
        var settleStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < 100; i++)
        {
            Walk(agents, random);
            loop.Step(Step);
        }
        lastSettleMs = Stopwatch.GetElapsedTime(settleStart).TotalMilliseconds / 100;
        var warmStart = Stopwatch.GetTimestamp();
        // At least 500 steps, which is 10 simulated seconds; the first run also continues until 2
        // real seconds have passed.
        for (var i = 0; i < WarmupSteps || (firstRun && Stopwatch.GetElapsedTime(warmStart).TotalSeconds < 2.0); i++)
        {
            Walk(agents, random);
            loop.Step(Step);
        }
        // Drops the crossings from settling and warm-up, so the count covers the timed steps only.
        counter.Events = 0;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++)
        {
            Walk(agents, random);
            loop.Step(Step);
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // The height test leaves out products that fell to the floor and fell asleep there. The
        // query runs after the bytes are read, so its own allocations do not count.
        var asleep = products.Count(p => p.IsSleeping() && p.Transform.Position.Y > 1.5f);
        return (elapsed.TotalMilliseconds / steps, bytes / (double)steps, counter.Events, asleep);
    }

    // a shopper that has arrived picks a new random goal, as the store's shoppers do
    private static void Walk(List<NavMeshAgent> agents, Random random)
    {
        foreach (var agent in agents)
        {
            // A missing path covers the very first call, when no agent has a goal yet.
            if (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance)
            {
                // A refused goal is drawn again, ten times at most, which bounds the work in one
                // step. An agent still without a path tries again before the next step.
                for (var tries = 0; tries < 10; tries++)
                {
                    // Goals fall between -17 and 17 on both axes, 3 m inside the edge of the
                    // floor.
                    var goal = new Vector3((random.NextSingle() * 34f) - 17f, 0f, (random.NextSingle() * 34f) - 17f);
                    if (agent.SetDestination(goal))
                    {
                        break;
                    }
                }
            }
        }
    }

    // a 40 m square store: five rows of two racks, each rack with three shelves of ten products
    private static List<Rigidbody> BuildStore()
    {
        var bodies = new List<Rigidbody>();
        // Centred half a metre down and 1 m thick, so the walking surface is at y = 0.
        Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var products = 0;
        for (var row = 0; row < 5; row++)
        {
            for (var side = 0; side < 2; side++)
            {
                var x = side == 0 ? -7f : 7f;
                var z = -10f + (row * 5f);
                Solid("rack", new Vector3(x, 1f, z), new Vector3(8f, 2f, 1f));
                // Five rows, two sides, three shelves and ten products make exactly 300; the limit
                // matters only if one of those counts grows.
                for (var shelf = 0; shelf < 3 && products < 300; shelf++)
                {
                    var y = 2f + (shelf * 0.01f);
                    for (var k = 0; k < 10 && products < 300; k++)
                    {
                        var product = new GameObject("product");
                        // The rack is one solid box with its top at y = 2, and the three shelf
                        // passes become three lines of products 0.3 m apart in depth. Pass 0
                        // starts with its base at 2.0, pass 1 at 2.46 and pass 2 at 2.92, so the
                        // later ones drop. Being 0.25 m deep, neighbouring lines keep a gap of
                        // 0.05 m.
                        product.Transform.Position = new Vector3(x - 3.6f + (k * 0.8f), y + 0.2f + (shelf * 0.45f), z - 0.3f + (shelf * 0.3f));
                        product.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 0.25f);
                        var rb = product.AddComponent<Rigidbody>();
                        // Masses run from 2 to 9, then the last two products of a line start again
                        // at 2 and 3.
                        rb.Mass = 2f + (k % 8);
                        bodies.Add(rb);
                        products++;
                    }
                }
            }
        }
        return bodies;
    }

    /// <summary>
    /// No Rigidbody is added, so these boxes stay put while products land on them.
    /// </summary>
    private static void Solid(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// A class, so that all twenty zones of a run add to the same number.
    /// </summary>
    private sealed class TriggerCounter
    {
        public long Events;
    }

    /// <summary>
    /// Entering and leaving each count once, so a shopper crossing a zone adds two.
    /// </summary>
    private sealed class TriggerCount : Behaviour
    {
        public TriggerCounter? Counter;

        protected override void OnTriggerEnter(Collider other) => Counter!.Events++;

        protected override void OnTriggerExit(Collider other) => Counter!.Events++;
    }
}

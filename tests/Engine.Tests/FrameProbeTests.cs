/*
 * Runs a small scene with a recording probe on the loop and checks which stages and parts the
 * probe was told of. Recorder stores a label for each Enter and keeps a running depth that Leave
 * lowers, so a depth of zero after a frame means the calls were balanced. Busy and Toucher supply
 * the callbacks, the delayed call and the coroutine that the loop has to report.
 */
using System.Collections;
using System.Numerics;

namespace MarketYear.Engine.Tests;

/// <summary>A loop's probe hears every part of a frame by stage and part, nested and balanced.</summary>
public sealed class FrameProbeTests : EngineFixture
{
    private sealed class Recorder : FrameProbe
    {
        public readonly List<string> Entered = new();
        public int Depth;
        public int Deepest;

        public override void Enter(string stage, object? part)
        {
            // A stage with no part is stored bare, as "physics solver" is, while one with a part
            // gains its type name, as in "Update Busy".
            Entered.Add(part is null ? stage : $"{stage} {part.GetType().Name}");
            Depth++;
            Deepest = Math.Max(Deepest, Depth);
        }

        public override void Leave() => Depth--;
    }

    private sealed class Busy : Behaviour
    {
        public bool Throw;

        protected internal override void Start() => StartCoroutine(Ticks());

        protected internal override void Update()
        {
            // Asked for again in each update with no delay, so that the loop has a delayed call to
            // report as "invoke Busy".
            Invoke(nameof(Ring), 0f);
            if (Throw)
            {
                throw new InvalidOperationException("an update that fails");
            }
        }

        /// <summary>
        /// An empty body is enough, since the test looks for the entry of the callback and not for
        /// any effect.
        /// </summary>
        protected internal override void FixedUpdate()
        {
        }

        protected internal override void LateUpdate()
        {
        }

        public void Ring()
        {
        }

        /// <summary>
        /// Loops without end so that a routine is still there to resume in later frames.
        /// </summary>
        private static IEnumerator Ticks()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    private sealed class Toucher : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
        }
    }

    [Fact]
    public void Every_part_of_a_frame_is_entered_by_stage_and_part_and_left_again()
    {
        var recorder = new Recorder();
        new GameObject("busy").AddComponent<Busy>();
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(0f, 5f, 0f);
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        mover.AddComponent<Toucher>();
        Loop.Probe = recorder;
        Frames(2);
        // Brings the mover down from a height of 5 into the trigger zone, so the next frames raise
        // OnTriggerEnter.
        mover.GetComponent<Rigidbody>()!.MovePosition(Vector3.Zero);
        Frames(2);

        foreach (var part in new[] { "Start Busy", "Update Busy", "FixedUpdate Busy", "LateUpdate Busy", "invoke Busy", "routine Busy",
            "FixedStep PhysicsSystem", "physics solver", "OnTriggerEnter Toucher", "destroys and loads" })
        {
            Assert.Contains(part, recorder.Entered);
        }
        Assert.Equal(0, recorder.Depth);
        // the trigger's callback runs inside the physics step
        Assert.True(recorder.Deepest >= 2);

        // without a probe nothing is heard
        Loop.Probe = null;
        var heard = recorder.Entered.Count;
        Frames(2);
        Assert.Equal(heard, recorder.Entered.Count);
    }

    [Fact]
    public void A_part_that_throws_is_still_left()
    {
        var recorder = new Recorder();
        new GameObject("busy").AddComponent<Busy>().Throw = true;
        Loop.Probe = recorder;
        Assert.Throws<InvalidOperationException>(() => Frames(1));
        // Zero here means Leave ran even though the update's exception travelled out through the
        // frame.
        Assert.Equal(0, recorder.Depth);
    }
}

namespace MarketYear.Engine;

/// <summary>The loop's physics: one world for every loaded scene (objects kept across loads share it), stepped at the fixed step.</summary>
public sealed class PhysicsSystem : EngineSystem
{
    public PhysicsSystem()
    {
        Matrix = new LayerCollisionMatrix();
        World = new PhysicsWorld(Matrix);
        World2D = new Physics2DWorld(Matrix);
    }

    internal LayerCollisionMatrix Matrix { get; }

    internal PhysicsWorld World { get; }

    internal Physics2DWorld World2D { get; }

    internal bool QueriesHitTriggers { get; set; } = true;

    internal List<Collider> OverlapScratch { get; } = new(Physics.QueryRoom);

    internal static PhysicsSystem Get() => GameLoop.Require().GetSystem<PhysicsSystem>();

    internal static PhysicsSystem? Find() => GameLoop.Current?.FindSystem<PhysicsSystem>();

    protected internal override void FixedStep(float deltaTime)
    {
        World.Step(deltaTime);
        World2D.Step(deltaTime);
    }

    protected internal override void Shutdown() => World.Dispose();
}

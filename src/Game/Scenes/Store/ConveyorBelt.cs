using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>The checkout's belt: a slow shimmer of its shade so it reads as running.</summary>
public sealed class ConveyorBelt : Behaviour
{
    public float speed = 2f;
    private MeshRenderer? belt;
    private Color baseColour;

    protected override void Start()
    {
        belt = GetComponent<MeshRenderer>();
        baseColour = belt?.Color ?? Color.Black;
    }

    protected override void Update()
    {
        if (belt is not null)
        {
            var shade = 0.04f * (0.5f + (0.5f * MathF.Sin(Time.SinceStart * speed * MathF.Tau)));
            belt.Color = new Color(baseColour.R + shade, baseColour.G + shade, baseColour.B + shade, baseColour.A);
        }
    }
}

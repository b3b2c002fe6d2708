using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Bursts of small coloured particles (celebrations, coins). <see cref="Play"/> sends a burst of
/// <see cref="Count"/> particles, or keeps emitting <see cref="Count"/> per second when
/// <see cref="Loop"/> is set, until <see cref="Stop"/>; live particles finish their life either way.
/// A system plays when its object becomes active if <see cref="PlayOnAwake"/> is set. Particles move
/// in scaled time and the quality level scales how many are emitted.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRenderListItem
{
    [SerializeField] private Color startColor = new(1f, 0.85f, 0.2f);
    [SerializeField] private Color endColor = new(1f, 0.4f, 0.1f, 0f);
    [SerializeField] private int count = 30;
    [SerializeField] private float lifetime = 1.2f;
    [SerializeField] private float speed = 4f;
    [SerializeField] private float size = 0.12f;
    [SerializeField] private float gravity = 1f;
    [SerializeField] private bool loop;
    [SerializeField] private bool playOnAwake = true;

    private Particle[] particles = new Particle[32];
    private int live;
    private float emitCarry;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>The colour particles fade to at the end of their life.</summary>
    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>Particles in a burst, or per second when looping.</summary>
    public int Count
    {
        get => count;
        set => count = Math.Max(0, value);
    }

    public float Lifetime
    {
        get => lifetime;
        set => lifetime = Math.Max(0.01f, value);
    }

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public float Size
    {
        get => size;
        set => size = Math.Max(0f, value);
    }

    /// <summary>How strongly particles fall, 1 for normal gravity.</summary>
    public float Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Emitting, or with particles still alive from the last play.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting new particles (a looping system between Play and Stop).</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => live;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, live);

    /// <summary>The share of requested particles actually emitted (the renderer's quality setting).</summary>
    public static float QualityScale { get; set; } = 1f;

    public void Play() => Play(true);

    /// <summary>Starts a burst (or the loop); with <paramref name="withChildren"/> the systems below play too.</summary>
    public void Play(bool withChildren)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        IsPlaying = true;
        if (loop)
        {
            IsEmitting = true;
        }
        else
        {
            Emit(count);
        }
        if (withChildren)
        {
            ForChildren(static p => p.Play(false));
        }
    }

    public void Stop() => Stop(true);

    /// <summary>Stops emitting; particles already out finish their life.</summary>
    public void Stop(bool withChildren)
    {
        IsEmitting = false;
        IsPlaying = false;
        if (withChildren)
        {
            ForChildren(static p => p.Stop(false));
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        live = 0;
        if (!IsEmitting)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Sends <paramref name="amount"/> particles now (scaled by the quality level) without changing whether the system plays.</summary>
    public void Emit(int amount)
    {
        var n = amount <= 0 ? 0 : Math.Max(1, (int)MathF.Ceiling(amount * Math.Clamp(QualityScale, 0f, 1f)));
        if (live + n > particles.Length)
        {
            Array.Resize(ref particles, Math.Max(particles.Length * 2, live + n));
        }
        var origin = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            particles[live++] = new Particle
            {
                Position = origin,
                Velocity = RandomUpwardDirection() * speed * (0.6f + (0.4f * RandomSource.Value)),
                Age = 0f,
                Lifetime = lifetime * (0.7f + (0.3f * RandomSource.Value)),
                Size = size,
            };
        }
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.Progress);

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play(false);
        }
    }

    protected internal override void OnDisable()
    {
        live = 0;
        IsPlaying = false;
        IsEmitting = false;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (IsEmitting)
        {
            emitCarry += count * dt;
            var whole = (int)emitCarry;
            if (whole > 0)
            {
                emitCarry -= whole;
                Emit(whole);
            }
        }
        var fall = new Vector3(0f, -9.81f * gravity * dt, 0f);
        for (var i = live - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--live];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        if (live == 0 && !IsEmitting)
        {
            IsPlaying = false;
        }
    }

    private Vector3 RandomUpwardDirection()
    {
        // a cone around +Y, so bursts fountain up and fall back
        var angle = RandomSource.Value * MathF.Tau;
        var spread = 0.35f + (0.65f * RandomSource.Value);
        var d = new Vector3(MathF.Cos(angle) * spread, 1f, MathF.Sin(angle) * spread);
        return Vector3.Normalize(d);
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            foreach (var p in t.GetChild(i).GameObject.GetComponentsInChildren<ParticleSystem>())
            {
                action(p);
            }
        }
    }

    internal override void OnActivityChanged() =>
        RenderWorld.Require().ParticleList.Keep(this, IsEffective && Lifecycle.IsLive(GameObject));

    internal override void OnRemoved() => GameLoop.Current?.FindSystem<RenderWorld>()?.ParticleList.Remove(this);
}

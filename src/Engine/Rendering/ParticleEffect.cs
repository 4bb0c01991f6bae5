using System.Numerics;
using Engine.Core;
using Engine.Time;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A simple emitter: while playing it sends out small sprites (or squares without a sprite) from its
/// object's position, which fly, fall under <see cref="Gravity"/>, shrink and fade over their lifetime.
/// It is used as a placed object: showing it (activating its object) starts it afresh when
/// <see cref="PlayOnEnable"/> is set, moving the object moves where new particles appear, and hiding it
/// removes every particle. With <see cref="ScreenSpace"/> positions and sizes are screen pixels and the
/// particles are drawn over the world, with the screen-space layer; an effect placed on a UI canvas emits
/// from the pixel its object covers there (a pointer effect placed in UI units).
/// </summary>
public sealed class ParticleEffect : Behaviour, IWorldDrawer
{
    private readonly List<Particle> m_Particles = [];
    private Random m_Random = new();
    private float m_PlayTime;
    private float m_EmitDebt;
    private bool b_Playing;

    /// <summary>The sprite each particle shows.</summary>
    [TemplateField]
    public Sprite? Sprite { get; set; }

    /// <summary>The colour a particle is born with.</summary>
    [TemplateField]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour a particle fades to by the end of its life.</summary>
    [TemplateField]
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Edge length at birth (world units, or pixels in screen space).</summary>
    [TemplateField]
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Edge length at the end of a particle's life.</summary>
    [TemplateField]
    public float EndSize { get; set; } = 0.02f;

    /// <summary>Seconds of game time a particle lives.</summary>
    [TemplateField]
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Starting speed (units, or pixels, per second).</summary>
    [TemplateField]
    public float Speed { get; set; } = 2f;

    /// <summary>The middle of the directions particles leave in.</summary>
    [TemplateField]
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Width of the cone of directions in degrees; 360 sends them all round.</summary>
    [TemplateField]
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>The acceleration every particle feels (units, or pixels, per second squared).</summary>
    [TemplateField]
    public Vector2 Gravity { get; set; }

    /// <summary>Particles sent out at once when the effect starts.</summary>
    [TemplateField]
    public int Burst { get; set; } = 12;

    /// <summary>Particles a second while emitting.</summary>
    [TemplateField]
    public float EmissionRate { get; set; }

    /// <summary>Seconds the effect keeps emitting after it starts (with <see cref="Loop"/>, the length of one cycle, each with its burst).</summary>
    [TemplateField]
    public float Duration { get; set; } = 0.2f;

    /// <summary>Starts a new cycle, with its burst, each time the duration ends.</summary>
    [TemplateField]
    public bool Loop { get; set; }

    /// <summary>Starts playing whenever the effect becomes enabled.</summary>
    [TemplateField]
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The most particles alive at once; no more are sent out while that many live.</summary>
    [TemplateField]
    public int MaxParticles { get; set; } = 256;

    /// <summary>Lower orders draw first, so higher orders appear on top.</summary>
    [TemplateField]
    public int SortingOrder { get; set; }

    /// <summary>Draws the particles in screen pixels instead of in the world.</summary>
    [TemplateField]
    public bool ScreenSpace { get; set; }

    /// <summary>Fixes the random directions for repeatable runs; 0 picks a new seed.</summary>
    [TemplateField]
    public int Seed { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => b_Playing;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => b_Playing || m_Particles.Count > 0;

    /// <summary>The number of particles alive.</summary>
    public int ParticleCount => m_Particles.Count;

    /// <summary>Starts afresh: clears the particles, sends the burst and emits for the duration.</summary>
    public void Play()
    {
        m_Particles.Clear();
        m_Random = Seed != 0 ? new Random(Seed) : new Random();
        m_PlayTime = 0f;
        m_EmitDebt = 0f;
        b_Playing = true;
        Emit(Burst);
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => b_Playing = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => m_Particles.Clear();

    /// <summary>Sends out count particles now, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        var origin = EmitOrigin();
        var baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        if (Direction == Vector2.Zero)
        {
            baseAngle = MathF.PI / 2f;
        }
        var spread = Math.Clamp(SpreadAngle, 0f, 360f) * (MathF.PI / 180f);
        for (var i = 0; i < count && m_Particles.Count < MaxParticles; i++)
        {
            var a = baseAngle + (((float)m_Random.NextDouble() - 0.5f) * spread);
            var speed = Speed * (0.5f + ((float)m_Random.NextDouble() * 0.5f));
            m_Particles.Add(new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Z = origin.Z,
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
                Age = 0f,
            });
        }
    }

    /// <summary>Where new particles start: the object's position, or its screen pixel on a UI canvas in screen space.</summary>
    private Vector3 EmitOrigin()
    {
        var p = Transform.Position;
        if (ScreenSpace && SceneObject.GetComponentInParent<Canvas>(true) is { } canvas)
        {
            return new Vector3(canvas.WorldToScreenPoint(p), p.Z);
        }
        return p;
    }

    /// <summary>Starts drawing, and playing when <see cref="PlayOnEnable"/> is set.</summary>
    protected override void OnEnabled()
    {
        WorldDrawers.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <summary>Stops drawing and clears the particles.</summary>
    protected override void OnDisabled()
    {
        WorldDrawers.Remove(this);
        b_Playing = false;
        m_Particles.Clear();
    }

    /// <summary>Moves the particles on by the frame's game time.</summary>
    protected override void OnFrame() => Simulate(Clock.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var life = MathF.Max(Lifetime, 1e-4f);
        for (var i = m_Particles.Count - 1; i >= 0; i--)
        {
            var p = m_Particles[i];
            p.Age += dt;
            if (p.Age >= life)
            {
                m_Particles.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            m_Particles[i] = p;
        }
        if (!b_Playing)
        {
            return;
        }
        m_PlayTime += dt;
        if (EmissionRate > 0f)
        {
            m_EmitDebt += EmissionRate * dt;
            var n = (int)m_EmitDebt;
            m_EmitDebt -= n;
            Emit(n);
        }
        if (m_PlayTime >= Duration)
        {
            if (Loop && Duration > 0f)
            {
                m_PlayTime -= Duration;
                Emit(Burst);
            }
            else
            {
                b_Playing = false;
            }
        }
    }

    void IWorldDrawer.SubmitSprites(DrawList list)
    {
        var life = MathF.Max(Lifetime, 1e-4f);
        var sprite = Sprite;
        var source = sprite != null ? new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height) : default;
        var aspect = sprite != null && sprite.Width > 0 ? sprite.Height / sprite.Width : 1f;
        foreach (var p in m_Particles)
        {
            var t = p.Age / life;
            var size = StartSize + ((EndSize - StartSize) * t);
            var color = Color.Lerp(StartColor, EndColor, t);
            if (size <= 0f || color.A <= 0f)
            {
                continue;
            }
            var extent = new Vector2(size, size * aspect);
            if (ScreenSpace)
            {
                list.AddScreen(new DrawQuad
                {
                    Texture = sprite?.Texture,
                    Source = source,
                    Destination = new Rect(p.Position.X - (extent.X / 2f), p.Position.Y - (extent.Y / 2f), extent.X, extent.Y),
                    Origin = extent / 2f,
                    Color = color,
                    Owner = this,
                });
                continue;
            }
            list.AddWorld(new WorldSprite
            {
                Texture = sprite?.Texture,
                Source = source,
                Position = new Vector3(p.Position, p.Z),
                Size = extent,
                Pivot = new Vector2(0.5f, 0.5f),
                Color = color,
                SortingOrder = SortingOrder,
                Layer = SceneObject.Layer,
                Owner = this,
            });
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public float Z;
        public Vector2 Velocity;
        public float Age;
    }
}

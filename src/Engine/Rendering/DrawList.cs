namespace Engine.Rendering;

/// <summary>
/// Everything one frame draws, in the order the backend draws it: the camera passes (each its world
/// sprites, back to front) and then the screen-space quads in the order they were submitted (UI, overlays).
/// Engine systems fill it in <c>EngineSystem.OnDraw</c> (world sprites with <see cref="AddWorld"/>, screen
/// quads with <see cref="AddScreen"/>); the draw system, which runs last, projects the world sprites
/// through the cameras; the backend consumes it in <c>Present</c>. The list of a frame stays readable until
/// the next frame starts drawing, so headless tests can look at what the last frame drew.
/// </summary>
public sealed class DrawList
{
    // Sprites submitted as such (by systems and particle effects). The sprite renderers' sprites are not
    // copied here: the draw system reads their kept state in place, and World lists them on demand.
    private readonly List<WorldSprite> m_World = [];
    private readonly List<WorldSprite> m_Listed = [];
    private readonly List<DrawerRun> m_Runs = [];
    private int m_BeforeDrawers = -1;
    private int m_DrawerSlots;
    private bool b_Listed;
    private readonly List<DrawQuad> m_Screen = [];
    private readonly List<CameraPass> m_Cameras = [];

    // Passes of earlier frames, reused so a frame's quad lists do not have to grow again.
    private readonly List<CameraPass> m_SparePasses = [];

    /// <summary>The frame this list belongs to (the clock's frame count when it was begun).</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>True once the cameras projected the world sprites of this frame.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>World sprites in submission order this frame (before any camera saw them), sprite renderers' included.</summary>
    public IReadOnlyList<WorldSprite> World
    {
        get
        {
            if (m_BeforeDrawers < 0)
            {
                return m_World;
            }
            if (!b_Listed)
            {
                ListWorld();
            }
            return m_Listed;
        }
    }

    /// <summary>The sprites submitted as such, in place, for the draw system's projection (valid until the next submission).</summary>
    internal ReadOnlySpan<WorldSprite> WorldSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_World);

    /// <summary>How many of <see cref="WorldSpan"/> came before the world drawers' turn (-1: the drawers have not had it).</summary>
    internal int BeforeDrawers => m_BeforeDrawers;

    /// <summary>How many world drawer slots this frame drew.</summary>
    internal int DrawerSlots => m_DrawerSlots;

    /// <summary>Where the submitting drawers' sprites sit among <see cref="WorldSpan"/>, in slot order.</summary>
    internal List<DrawerRun> DrawerRuns => m_Runs;

    /// <summary>Marks the start of the world drawers' turn, over the given number of slots.</summary>
    internal void BeginDrawers(int slots)
    {
        m_BeforeDrawers = m_World.Count;
        m_DrawerSlots = slots;
        m_Runs.Clear();
        b_Listed = false;
    }

    /// <summary>Records the sprites a submitting drawer added since <paramref name="start"/>.</summary>
    internal void EndDrawerRun(int slot, int start)
    {
        if (m_World.Count > start)
        {
            m_Runs.Add(new DrawerRun(slot, start, m_World.Count - start));
        }
    }

    // The frame's world sprites in submission order: those before the drawers, then slot by slot each
    // sprite renderer's kept state or a submitting drawer's sprites.
    private void ListWorld()
    {
        m_Listed.Clear();
        var world = WorldSpan;
        for (var i = 0; i < m_BeforeDrawers; i++)
        {
            m_Listed.Add(world[i]);
        }
        var states = WorldDrawers.States;
        var looks = WorldDrawers.Looks;
        // The kept states are emptied when the engine shuts down, and the last frame may be read after that;
        // its kept sprites are then gone, as the draw pass caps them too.
        var kept = Math.Min(m_DrawerSlots, Math.Min(states.Length, looks.Length));
        var slot = 0;
        foreach (var run in m_Runs)
        {
            for (; slot < Math.Min(run.Slot, kept); slot++)
            {
                AddKept(states[slot], looks[slot]);
            }
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                m_Listed.Add(world[i]);
            }
            slot = run.Slot + 1;
        }
        for (; slot < kept; slot++)
        {
            AddKept(states[slot], looks[slot]);
        }
        // Anything added after the drawers' turn comes last.
        var tail = m_Runs.Count > 0 ? m_Runs[^1].Start + m_Runs[^1].Count : m_BeforeDrawers;
        for (var i = tail; i < world.Length; i++)
        {
            m_Listed.Add(world[i]);
        }
        b_Listed = true;
    }

    private void AddKept(in SpriteDrawState s, in SpriteDrawLook l)
    {
        if (s.Layer == SpriteDrawState.k_Hidden)
        {
            return;
        }
        m_Listed.Add(new WorldSprite
        {
            Texture = l.Texture,
            Source = l.Source,
            Position = s.Position,
            Size = s.Size,
            Pivot = s.Pivot,
            Rotation = l.Rotation,
            Color = l.Color,
            FlipX = l.FlipX,
            FlipY = l.FlipY,
            SortingOrder = s.SortingOrder,
            Layer = s.Layer,
            Owner = l.Owner,
        });
    }

    /// <summary>The camera passes in drawing order (lower depth first).</summary>
    public IReadOnlyList<CameraPass> Cameras => m_Cameras;

    /// <summary>Screen-space quads in submission order, drawn over every camera.</summary>
    public IReadOnlyList<DrawQuad> Screen => m_Screen;

    /// <summary>Adds a world sprite for the cameras to draw this frame.</summary>
    public void AddWorld(in WorldSprite sprite)
    {
        Touch();
        m_World.Add(sprite);
        b_Listed = false;
    }

    /// <summary>Adds a screen-space quad drawn over every camera this frame.</summary>
    public void AddScreen(in DrawQuad quad)
    {
        Touch();
        m_Screen.Add(quad);
    }

    /// <summary>Every world quad of every camera, then the screen quads: the whole frame in drawing order.</summary>
    public IEnumerable<DrawQuad> AllQuads()
    {
        foreach (var pass in m_Cameras)
        {
            foreach (var q in pass.Quads)
            {
                yield return q;
            }
        }
        foreach (var q in m_Screen)
        {
            yield return q;
        }
    }

    /// <summary>The quads (world and screen) submitted by the given owner, in drawing order.</summary>
    public IEnumerable<DrawQuad> QuadsOf(object owner) => AllQuads().Where(q => ReferenceEquals(q.Owner, owner));

    /// <summary>Adds an empty pass for the camera (reusing an earlier frame's storage).</summary>
    internal CameraPass AddPass(Camera camera)
    {
        CameraPass pass;
        if (m_SparePasses.Count > 0)
        {
            pass = m_SparePasses[^1];
            m_SparePasses.RemoveAt(m_SparePasses.Count - 1);
            pass.Camera = camera;
            pass.Quads.Clear();
        }
        else
        {
            pass = new CameraPass(camera);
        }
        m_Cameras.Add(pass);
        return pass;
    }

    /// <summary>Starts the list afresh on the first submission of a new frame.</summary>
    private void Touch()
    {
        var frame = Engine.Time.Clock.FrameCount;
        if (frame != Frame)
        {
            Begin(frame);
        }
    }

    internal void Begin(long frame)
    {
        Frame = frame;
        IsComplete = false;
        m_World.Clear();
        m_Listed.Clear();
        m_Runs.Clear();
        m_BeforeDrawers = -1;
        m_DrawerSlots = 0;
        b_Listed = false;
        m_Screen.Clear();
        m_SparePasses.AddRange(m_Cameras);
        m_Cameras.Clear();
    }

    internal void EnsureBegun(long frame)
    {
        if (frame != Frame)
        {
            Begin(frame);
        }
    }

    internal void MarkComplete() => IsComplete = true;
}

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
    private readonly List<WorldSprite> m_World = [];
    private readonly List<DrawQuad> m_Screen = [];
    private readonly List<CameraPass> m_Cameras = [];

    // Passes of earlier frames, reused so a frame's quad lists do not have to grow again.
    private readonly List<CameraPass> m_SparePasses = [];

    /// <summary>The frame this list belongs to (the clock's frame count when it was begun).</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>True once the cameras projected the world sprites of this frame.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>World sprites as submitted this frame (before any camera saw them).</summary>
    public IReadOnlyList<WorldSprite> World => m_World;

    /// <summary>The world sprites in place, for the draw system's projection (valid until the next submission).</summary>
    internal ReadOnlySpan<WorldSprite> WorldSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_World);

    /// <summary>The camera passes in drawing order (lower depth first).</summary>
    public IReadOnlyList<CameraPass> Cameras => m_Cameras;

    /// <summary>Screen-space quads in submission order, drawn over every camera.</summary>
    public IReadOnlyList<DrawQuad> Screen => m_Screen;

    /// <summary>A new world sprite at the end of the frame's list, written in place by the engine's own drawers.</summary>
    internal ref WorldSprite AddWorldSlot()
    {
        Touch();
        var n = m_World.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(m_World, n + 1);
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_World)[n];
    }

    /// <summary>Takes back the last slot from <see cref="AddWorldSlot"/> (the drawer found nothing to draw).</summary>
    internal void DropLastWorld() => m_World.RemoveAt(m_World.Count - 1);

    /// <summary>Adds a world sprite for the cameras to draw this frame.</summary>
    public void AddWorld(in WorldSprite sprite)
    {
        Touch();
        m_World.Add(sprite);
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

using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>A behaviour whose template data covers the value kinds the template reader knows.</summary>
public sealed class TemplateProbe : Behaviour
{
    public static readonly List<string> Events = [];

    public int count;
    public float speed;
    public string label = "";
    public System.Numerics.Vector3 offset;
    public Color tint = Color.White;
    public SceneObject? target;
    public TemplateProbe? partner;
    public List<Transform> points = [];
    public int[] numbers = [];

    [TemplateField]
    private bool m_Flag = false;

    public bool Flag => m_Flag;

    protected override void OnCreated() => Events.Add("created " + Name + " target=" + (target?.Name ?? "none"));

    protected override void OnFirstFrame() => Events.Add("first " + Name);
}

/// <summary>Counts its frames; used by scene files.</summary>
public sealed class FrameCounter : Behaviour
{
    public int frames;

    protected override void OnFrame() => frames++;
}

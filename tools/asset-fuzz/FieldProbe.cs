using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace AssetFuzz;

/// <summary>A component with a field of every kind templates can write, so the field-value reader is fuzzed through one template.</summary>
public sealed class FieldProbe : Component
{
    /// <summary>The seed template naming this component, below the test asset root.</summary>
    internal const string SeedPath = "Tests/Fuzz/FieldProbe.json";

    public float speed;
    public double weight;
    public int count;
    public long big;
    public byte small;
    public char letter;
    public bool flag;
    public string label = "";
    public LoadSceneMode mode;
    public Vector2 offset;
    public Vector3 point;
    public Vector4 corners;
    public Quaternion turn = Quaternion.Identity;
    public Quaternion exact = Quaternion.Identity;
    public Color tint;
    public Rect area;
    public int? maybe;
    public List<int> numbers = [];
    public Vector2[] path = [];
    public FieldProbeStep step = new();
    public List<FieldProbeStep> steps = [];
    public SceneObject? target;
    public Transform? other;
    public List<SceneObject> targets = [];
    public Sprite? picture;
    public Texture? texture;
}

using Engine.Core;

namespace AssetFuzz;

/// <summary>A plain object inside the probe's fields, as templates nest them.</summary>
public sealed class FieldProbeStep
{
    public float at;
    public string name = "";
    public Color color;
    public List<float> weights = [];
}

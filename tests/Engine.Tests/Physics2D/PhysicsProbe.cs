using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>A behaviour with layer-mask settings, read from test templates.</summary>
public sealed class PhysicsProbe : Behaviour
{
    public LayerMask seen;

    public LayerMask raw;
}

using Engine.Core;

namespace Kovex.Components;

/// <summary>Marks the resource loader's persistent "Pool" object, the parent of every free instance.</summary>
public sealed class PoolInfo : Component
{
}

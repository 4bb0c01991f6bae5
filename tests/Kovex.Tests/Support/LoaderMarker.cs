using Engine.Core;

namespace Kovex.Tests.Support;

/// <summary>A plain component carried by the loader's test templates.</summary>
public sealed class LoaderMarker : Component
{
    public int value;
}

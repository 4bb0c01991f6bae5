using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Content;

/// <summary>Fields of the kinds whose values a file must keep finite and in range.</summary>
public sealed class HostileFieldProbe : Component
{
    public float speed;
    public Vector2 offset;
    public LoadSceneMode mode;
    public Quaternion turn = Quaternion.Identity;
}

using System.Numerics;
using Engine.Core;

namespace Game.Scripts.GamePlay.Assistant;

/// <summary>The aim arrow: turns its own object so that its right axis points along the aim.</summary>
public sealed class Aim : Behaviour
{
    /// <summary>The direction set in the template; the arrow is turned only through <see cref="SetDirection"/>.</summary>
    public Vector2 axis = new(0, 1);

    /// <summary>Points the right axis along axis; a zero-length axis (1e-5 or less) turns it back to no rotation.</summary>
    public void SetDirection(Vector2 axis)
    {
        var length = axis.Length();
        Transform.Right = length > 1e-5f ? new Vector3(axis.X / length, axis.Y / length, 0) : Vector3.Zero;
    }
}

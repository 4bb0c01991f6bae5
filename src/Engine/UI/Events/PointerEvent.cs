using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>What a pointer handler is told: where the pointer is and what it pressed.</summary>
public sealed class PointerEvent
{
    /// <summary>0 for the primary pointer (the mouse).</summary>
    public int PointerId { get; internal set; }

    /// <summary>0 left (primary), 1 right, 2 middle.</summary>
    public int Button { get; internal set; }

    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the current press, if any.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object the pointer is over (the hit graphic's object).</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The graphic under the pointer.</summary>
    public Graphic? Hit { get; internal set; }
}

using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit's world position.</summary>
[ECSComponent]
public sealed class ComponentPos : ECSComponent
{
    /// <summary>1 asks the view sync to move the view to the position once, instead of reading the body back.</summary>
    public byte syncPos2Res;

    /// <summary>The world position.</summary>
    public Vector3 pos;

    /// <summary>Set to zero by the unit factory; nothing reads it.</summary>
    public Vector3 childLocalPos;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
        syncPos2Res = 0;
        pos = Const.Vec3Zero;
    }
}

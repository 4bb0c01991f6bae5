using Engine.Core;

namespace Game.Scripts.GamePlay.Assistant;

/// <summary>Switches its own object (a flying unit's body box) between the normal and the flying layer; children keep theirs.</summary>
public sealed class PlayerLayer : Behaviour
{
    /// <summary>The layer while walking, falling, landing or being attracted.</summary>
    public int normalLayer;

    /// <summary>The layer while flying.</summary>
    public int flyingLayer;

    /// <summary>Puts the object on its normal layer.</summary>
    public void SetLayerNormal() => SceneObject.Layer = normalLayer;

    /// <summary>Puts the object on its flying layer.</summary>
    public void SetLayerFlying() => SceneObject.Layer = flyingLayer;
}

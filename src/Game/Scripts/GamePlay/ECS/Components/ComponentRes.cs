using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The resource path of the unit's view template, and whether the view is still to be built.</summary>
[ECSComponent]
public sealed class ComponentRes : ECSComponent
{
    /// <summary>Resource path of the view template.</summary>
    public string prefabPath = "";

    /// <summary>True while the view is still to be built.</summary>
    public bool doLoadPrefab;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
        prefabPath = "";
        doLoadPrefab = false;
    }
}

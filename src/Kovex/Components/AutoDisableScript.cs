using Engine.Core;
using Engine.Time;

namespace Kovex.Components;

/// <summary>
/// Ends its object once lifeTime seconds of scaled game time have passed since it was last enabled, by
/// default by deactivating it. There is no lower limit: a negative lifeTime ends the object in its first
/// frame, 0 in the first frame in which any game time has passed.
/// </summary>
public sealed class AutoDisableScript : Behaviour
{
    private static readonly Action<SceneObject> k_DefaultDisable = obj => obj.SetActive(false);

    /// <summary>Ends the object when its time is up; by default deactivates it.</summary>
    public Action<SceneObject> onDisableGameObject = k_DefaultDisable;

    /// <summary>Seconds of scaled game time the object stays active after being enabled.</summary>
    public float lifeTime = 1f;

    private float m_StartTime;

    /// <inheritdoc/>
    protected override void OnEnabled() => m_StartTime = Clock.GameTime;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Clock.GameTime - m_StartTime > lifeTime)
        {
            onDisableGameObject(SceneObject);
        }
    }
}

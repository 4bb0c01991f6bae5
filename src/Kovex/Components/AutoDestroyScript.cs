using System.Numerics;
using Engine.Core;
using Engine.Time;
using Kovex.Extensions;
using Kovex.Util;

namespace Kovex.Components;

/// <summary>
/// Ends its object once lifeTime seconds of scaled game time have passed since it was last enabled, by
/// default by handing it back to the resource loader. The ending runs in every frame in which the time is
/// up while the component stays enabled on an active object; the default ending deactivates the object, so
/// it runs once per hand-out. A lifeTime of 0 or less switches the component off.
/// </summary>
public sealed class AutoDestroyScript : Behaviour
{
    private static readonly Action<SceneObject> k_DefaultDestroy = obj => ResourcesLoader.CollectObj(obj);

    /// <summary>Ends the object when its time is up; by default hands it back to the resource loader.</summary>
    public Action<SceneObject> onDestroyGameObject = k_DefaultDestroy;

    /// <summary>Seconds of scaled game time the object lives after being enabled.</summary>
    public float lifeTime = 1f;

    private float m_StartTime;

    /// <inheritdoc/>
    protected override void OnEnabled() => m_StartTime = Clock.GameTime;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (lifeTime <= 0)
        {
            return;
        }
        if (Clock.GameTime - m_StartTime > lifeTime)
        {
            onDestroyGameObject(SceneObject);
        }
    }

    /// <summary>
    /// Builds a pooled instance of the template at path, moves it to pos and, when autoDestroyTime is above
    /// 0, gives it that lifetime with the default ending; then calls onLoaded with the component (null when
    /// no lifetime was set). Happens at once when an instance is free, else once the template has loaded.
    /// A missing template hands over nothing: the loader has logged it, and onLoaded is not called.
    /// </summary>
    public static void CreateEffect(string path, Vector3 pos, float autoDestroyTime, Action<AutoDestroyScript?>? onLoaded = null)
    {
        ResourcesLoader.ConstructObjAsync(path, obj =>
        {
            if (obj == null)
            {
                return;
            }
            obj.Transform.Position = pos;
            AutoDestroyScript? script = null;
            if (autoDestroyTime > 0)
            {
                script = obj.GetComponent<AutoDestroyScript>(true)!;
                script.lifeTime = autoDestroyTime;
            }
            onLoaded?.Invoke(script);
        }, Vector3.Zero);
    }
}

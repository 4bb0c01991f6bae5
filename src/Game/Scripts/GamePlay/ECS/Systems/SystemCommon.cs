using System.Numerics;
using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>The questions and small steps the gameplay systems share.</summary>
internal static class SystemCommon
{
    // Lengths at or below this have no direction.
    private const float k_MinLength = 0.00001f;

    /// <summary>
    /// Whether the unit is in none of the passing states (flying, bouncing, landing, in inertia, fusing):
    /// only a settled unit may attract or take control.
    /// </summary>
    public static bool IsSettled(ECSEntity e) =>
        !e.HasComponentStateFlying() && !e.HasComponentStateReflecting() && !e.HasComponentStateLanding()
        && !e.HasComponentStateInertia() && !e.HasComponentStateFusing();

    /// <summary>Whether the entity is still live in its world; a leave trigger may see one that was removed.</summary>
    public static bool IsInWorld(ECSEntity e) => ReferenceEquals(e.belong.GetEntity(e.uid), e);

    /// <summary>
    /// Whether a state's wall-clock lifetime is longer than limit. Both sides are compared in single
    /// precision, so a state is still present at exactly its duration.
    /// </summary>
    public static bool IsOver(double lifeTime, float limit) => (float)lifeTime > limit;

    /// <summary>v normalised, or zero when it is too short to have a direction.</summary>
    public static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length > k_MinLength ? v / length : Const.Vec3Zero;
    }

    /// <summary>Plays an effect through the audio service, when there is one.</summary>
    public static void PlaySFX(AudioType type) => AudioManager.GetInstance()?.PlaySFX(type);
}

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

    // The wall clock counts in 100 ns ticks, so a lifetime of exactly a state's duration can read a tick
    // long; a microsecond of slack keeps the state present at exactly its duration, as intended.
    private const double k_ClockSlack = 0.000001;

    /// <summary>Whether a state's wall-clock lifetime is longer than limit (strictly: at exactly limit it is not).</summary>
    public static bool IsOver(double lifeTime, float limit) => lifeTime - k_ClockSlack > limit;

    /// <summary>v normalised, or zero when it is too short to have a direction.</summary>
    public static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length > k_MinLength ? v / length : Const.Vec3Zero;
    }

    /// <summary>Plays an effect through the audio service, when there is one.</summary>
    public static void PlaySFX(AudioType type) => AudioManager.GetInstance()?.PlaySFX(type);
}

using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Tests.Scenarios;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.Solutions;

/// <summary>
/// Watches the pulls of a played level, frame by frame: how far apart the halves were when each pull began,
/// and how many spikes the pulled half passed over in one pull.
/// </summary>
internal sealed class PullWatch(GameRun run)
{
    private readonly HashSet<int> m_SpikesUnder = [];
    private bool b_Pulling;

    /// <summary>The longest distance between the halves' centres at the start of a pull.</summary>
    public float LongestPull { get; private set; }

    /// <summary>The most spikes one pull carried the pulled half over.</summary>
    public int MostSpikesUnder { get; private set; }

    /// <summary>Looks at the frame.</summary>
    public void Frame()
    {
        var partner = Pulled();
        if (partner == null)
        {
            b_Pulling = false;
            m_SpikesUnder.Clear();
            return;
        }
        var at = run.At(partner);
        if (!b_Pulling)
        {
            b_Pulling = true;
            var puller = GameRun.World.GetEntity(partner.GetAnotherUid());
            if (puller != null && run.View(puller) != null)
            {
                LongestPull = MathF.Max(LongestPull, System.Numerics.Vector3.Distance(at, run.At(puller)));
            }
        }
        foreach (var spike in run.Units(UnitType.Spike))
        {
            if (run.View(spike) != null && MathF.Abs(run.At(spike).X - at.X) < 0.5f && run.At(spike).Y < at.Y)
            {
                m_SpikesUnder.Add(spike.uid);
            }
        }
        MostSpikesUnder = Math.Max(MostSpikesUnder, m_SpikesUnder.Count);
    }

    private ECSEntity? Pulled() =>
        new[] { UnitType.Separation1, UnitType.Separation2 }.SelectMany(run.Units)
            .FirstOrDefault(u => u.HasComponentStateAttracted() && run.View(u) != null);
}

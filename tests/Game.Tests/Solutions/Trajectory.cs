using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Scripts.Scene;
using Game.Tests.Scenarios;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.Solutions;

/// <summary>
/// What a level's solution made of the controlled unit, frame by frame from frame 0: its kind, where its
/// view stands and its states, each frame also hashed; two trajectories compare frame by frame and name
/// the first frame and field that differ.
/// </summary>
internal sealed class Trajectory
{
    private readonly List<Sample> m_Samples = [];

    private Trajectory(string level) => Level = level;

    /// <summary>The level played.</summary>
    public string Level { get; }

    /// <summary>The frames recorded.</summary>
    public int Frames => m_Samples.Count;

    /// <summary>The hash of the whole trajectory, for messages.</summary>
    public int Hash => m_Samples.Aggregate(17, (h, s) => HashCode.Combine(h, s.Hash));

    /// <summary>
    /// Schedules the solution on the running level (which must just have come to play) and records each
    /// frame until the level module is replaced or the title is back, or the solution's time is up.
    /// </summary>
    public static Trajectory Record(GameRun run, LevelSolution solution, double afterLastStep)
    {
        var trajectory = new Trajectory(solution.Name);
        var module = run.Level;
        SolutionPlayer.Schedule(run, solution);
        var limit = (int)Math.Ceiling(((solution.LastFrame / LevelSolution.FramesPerSecond) + afterLastStep) * run.FramesPerSecond);
        for (var i = 0; i < limit && run.Level == module && run.Root.sceneManager.MainSceneModule is not SceneStartMenu; i++)
        {
            trajectory.m_Samples.Add(Sample.Of(run, module!));
            run.Step();
        }
        return trajectory;
    }

    /// <summary>"frame F: field was A, now B" for the first difference from the expected trajectory; null when they agree.</summary>
    public string? FirstDifference(Trajectory expected)
    {
        var n = Math.Min(Frames, expected.Frames);
        for (var i = 0; i < n; i++)
        {
            var (want, got) = (expected.m_Samples[i], m_Samples[i]);
            if (want.Hash == got.Hash && want == got)
            {
                continue;
            }
            var field = want.Unit != got.Unit ? ("controlled unit", want.Unit.ToString(), got.Unit.ToString())
                : want.X != got.X ? ("x", want.X.ToString("R"), got.X.ToString("R"))
                : want.Y != got.Y ? ("y", want.Y.ToString("R"), got.Y.ToString("R"))
                : want.States != got.States ? ("states", Sample.Name(want.States), Sample.Name(got.States))
                : ("world running", want.Running.ToString(), got.Running.ToString());
            return $"{Level} frame {i}: {field.Item1} was {field.Item2} from a fresh start, now {field.Item3}";
        }
        return Frames == expected.Frames ? null
            : $"{Level}: the level ended after {Frames} frames, from a fresh start after {expected.Frames}";
    }

    /// <summary>One frame of the controlled unit (kind -1 while none has control).</summary>
    private readonly record struct Sample(int Unit, float X, float Y, int States, bool Running)
    {
        private static readonly (string name, int id)[] k_States =
        [
            ("flying", ECSContext.ComponentStateFlying), ("falling", ECSContext.ComponentStateFalling),
            ("landing", ECSContext.ComponentStateLanding), ("inertia", ECSContext.ComponentStateInertia),
            ("attracted", ECSContext.ComponentStateAttracted), ("bouncing", ECSContext.ComponentStateReflecting),
            ("fusing", ECSContext.ComponentStateFusing), ("moving", ECSContext.ComponentActionMove),
            ("aiming", ECSContext.ComponentActionAim), ("shooting", ECSContext.ComponentActionShoot),
            ("attracting", ECSContext.ComponentActionAttract), ("velocity", ECSContext.ComponentVelocity),
        ];

        public int Hash => HashCode.Combine(Unit, X, Y, States, Running);

        public static Sample Of(GameRun run, SceneMainGame module)
        {
            var controlled = GameRun.World.GetGroup([ECSContext.ComponentPlayerControl])?.GetEntities().OrderBy(e => e.GetUnitType()).FirstOrDefault();
            var at = controlled == null ? default : run.View(controlled)?.container?.Position ?? default;
            return new Sample(controlled == null ? -1 : (int)controlled.GetUnitType(), at.X, at.Y, controlled == null ? 0 : StatesOf(controlled), module.IsECSRunning);
        }

        public static string Name(int states) =>
            string.Join("+", k_States.Where((s, i) => (states & (1 << i)) != 0).Select(s => s.name).DefaultIfEmpty("none"));

        private static int StatesOf(ECSEntity e)
        {
            var bits = 0;
            for (var i = 0; i < k_States.Length; i++)
            {
                if (e[k_States[i].id] != null)
                {
                    bits |= 1 << i;
                }
            }
            return bits;
        }
    }
}

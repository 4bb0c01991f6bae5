using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Inputs;
using Engine.Platform;
using Engine.Rendering;
using Engine.Time;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Scene;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Scripts.Model;
using Game.Tests.Support;
using Kovex;
using Kovex.Runtime.Core.ECS;
using Kovex.Util;

namespace Game.Tests.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// A small level for the gameplay systems: the real unit table, view templates and audio service, a camera,
/// level geometry made by the test, a fresh world running the level's systems in their frame order once per
/// frame, scripted keyboard and mouse input, and a record of the gameplay events.
/// </summary>
internal sealed class GameplayRig : IDisposable
{
    private static readonly int[] k_EventIds =
    [
        Const.LocalEventID_PauseGame, Const.LocalEventID_RestartGame, Const.LocalEventID_NextLevel,
        Const.LocalEventID_Gameplay_PipeTransfer, Const.LocalEventID_Gameplay_PlayerDie,
        Const.LocalEventID_Gameplay_BoxBrokenPiece, Const.LocalEventID_Gameplay_GetPlayerController,
        Const.LocalEventID_Gameplay_PlayerSplit, Const.LocalEventID_Gameplay_PlayerFuse,
    ];

    private readonly Action<int, LocalEvent.IEvent?> m_Listener;

    public GameplayRig()
    {
        Run = HeadlessRunner.Start();
        Input = new ScriptedInput(Run.Backend);
        WorldExtension.configManager = new ConfigManager(Assets.Load<ConfigAsset>("GameConfig")!);
        Audio = ResourcesLoader.ConstructObj("AudioManager")!.GetComponent<AudioManager>()!;
        var cameraObj = new SceneObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObj.AddComponent<Camera>();
        Camera.OrthographicSize = 5;

        var input = RuntimeModel.Ins.gameInput;
        input.AimEnabled = false;
        input.EnableAimAxis = false;
        input.AimAxis = Vector3.Zero;
        input.AimTargetPos = Vector3.Zero;

        _ = ECSContext.World;
        World = new ECSWorld();
        foreach (var system in LevelSystems())
        {
            World.AddSystem(system);
        }
        m_Listener = (id, evt) => Events.Add((id, evt));
        foreach (var id in k_EventIds)
        {
            LocalEvent.RegisterListener(id, m_Listener);
        }
        new SceneObject("World").AddComponent<WorldDriver>().world = World;
        // The audio service holds back every kind of effect for its interval after game time 0 (3 s at most).
        Run.Step(190);
        AudioOutput.Recorder!.Clear();
    }

    public const int LeftButton = 0;
    public const int RightButton = 1;

    public HeadlessRunner Run { get; }

    public ScriptedInput Input { get; }

    public ECSWorld World { get; }

    public AudioManager Audio { get; }

    public Camera Camera { get; }

    /// <summary>Every gameplay event raised since the rig started, in order.</summary>
    public List<(int id, LocalEvent.IEvent? evt)> Events { get; } = [];

    public Game3D Views => World.GetGame3D();

    /// <summary>The level's systems in the order the level scene registers them.</summary>
    public static ECSSystem[] LevelSystems() => SceneMainGame.LevelSystems();

    /// <summary>Level geometry: a static box on layer 7 with its lower left corner at (x, y).</summary>
    public SceneObject Ground(float x, float y, float width, float height) =>
        Geometry.Block(x + (width / 2), y + (height / 2), width, height);

    /// <summary>A unit of the configuration's kind id at pos; its view comes with the next update.</summary>
    public ECSEntity Unit(int unitId, Vector3 pos, bool control = false)
    {
        var e = World.CreateUnit(unitId, pos);
        if (control)
        {
            e.AddComponentPlayerControl();
        }
        return e;
    }

    /// <summary>A pipe whose partner (of the given kind) stands at otherPos.</summary>
    public ECSEntity Pipe(int unitId, Vector3 pos, int otherId, Vector3 otherPos) => World.CreateUnit(unitId, pos, otherId, otherPos);

    /// <summary>The frame number n frames after the current one (for scripted input).</summary>
    public static long In(int n) => Clock.FrameCount + n;

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>Runs frames until the condition holds; fails the test when it does not within maxFrames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, string what = "the condition")
    {
        Assert.True(Run.StepUntil(condition, maxFrames), "timed out waiting for " + what);
    }

    /// <summary>Runs frames for the given seconds (of game and wall-clock time alike).</summary>
    public void Wait(double seconds) => Run.Step((int)Math.Round(seconds * 60));

    public EntityView ViewOf(ECSEntity e) => Views.GetView(e.uid)!;

    /// <summary>Runs until the unit's views exist and it neither falls nor lands.</summary>
    public void Settle(ECSEntity e)
    {
        Step(2);
        StepUntil(() => !e.HasComponentStateLanding() && !e.HasComponentStateFalling(), what: "the unit to settle");
    }

    /// <summary>Clicks a mouse button (0 left, 1 right) at a screen point: down in the next frame, up in the one after.</summary>
    public void Click(int button, Vector2 at)
    {
        Input.PointerMove(In(1), at).ButtonDown(In(1), button).ButtonUp(In(2), button);
        Step(2);
    }

    /// <summary>
    /// Aims with the mouse and shoots toward a world point, then runs until the fused unit has split; answers
    /// the halves and the number of updates from the shot to the split.
    /// </summary>
    public (ECSEntity staying, ECSEntity flying) Shoot(ECSEntity fused, Vector3 toward, out int updates)
    {
        Click(RightButton, ScreenOf(toward));
        var shot = In(1);
        Click(LeftButton, ScreenOf(toward));
        while (World.GetEntity(fused.uid) == fused)
        {
            Assert.True(fused.HasComponentActionShoot());
            Assert.True(Clock.FrameCount < shot + 100, "no split");
            Step();
        }
        updates = (int)(Clock.FrameCount - shot);
        var halves = With(ECSContext.ComponentSeparation);
        return (halves.Single(h => h.GetUnitType() == UnitType.Separation1), halves.Single(h => h.GetUnitType() == UnitType.Separation2));
    }

    /// <summary>A bool parameter of the unit view's animation state machine.</summary>
    public bool Anim(ECSEntity e, string name) =>
        ViewOf(e).GetContainer()!.SceneObject.GetComponentInChildren<AnimationStateMachine>()!.GetBool(name);

    /// <summary>The screen pixel of a world point, for pointing the mouse.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>How often the effect of that kind was heard since the rig started.</summary>
    public int Heard(AudioClip? clip) => AudioOutput.Recorder!.PlayedClips.Count(c => c == clip!.Name);

    /// <summary>The live units with the component.</summary>
    public ECSEntity[] With(int componentId) => World.GetGroup([componentId])!.GetEntities();

    public IEnumerable<T> EventsOf<T>(int id)
        where T : class, LocalEvent.IEvent => Events.Where(e => e.id == id).Select(e => (T)e.evt!);

    public int Count(int id) => Events.Count(e => e.id == id);

    public void Dispose()
    {
        foreach (var id in k_EventIds)
        {
            LocalEvent.CancelListener(id, m_Listener);
        }
        World.GetGame3D().Dispose();
        World.Dispose();
        WorldExtension.configManager = null;
        Run.Dispose();
    }

    /// <summary>Updates the world once per frame with the frame's delta, as the level scene does.</summary>
    private sealed class WorldDriver : Behaviour
    {
        public ECSWorld? world;

        protected override void OnFrame() => world?.UpdateSystems(Clock.DeltaTime);
    }
}

using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Time;
using Game.KovexGenerate.ECS;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.GamePlay.ECS.Systems;
using Game.Scripts.Model;
using Kovex;
using Kovex.Components;

namespace Game.Scripts.Scene;

public sealed partial class SceneMainGame
{
    // The unit's centre stands this far above its view container.
    private static readonly Vector3 k_PlayerOffset = new(0, 0.2f, 0);

    // A leg ends once the centre is this close to its goal.
    private const float k_ArriveDistance = 0.02f;

    // The minimum step, as a share of the leg's initial offset per frame at the reference frame rate: taken
    // per second of game time, a ride lasts as long at 30 or 144 frames a second as at 60.
    private const float k_MinStepShare = 0.02f;

    private const float k_PipeExitLength = 0.35f;
    private const float k_PipeWait = 1f;
    private const float k_DeathWait = 1.5f;

    // The wait holds nothing but its length, so every ride yields the same one.
    [Engine.Platform.KeptAcrossRuns("a wait holds only its fixed length")]
    private static readonly WaitSeconds k_PipeWaitInstruction = new(k_PipeWait);

    /// <summary>Carries out the gameplay events 0 to 6; other ids are ignored.</summary>
    public void OnRecieveLocalEvent(int eventID, LocalEvent.IEvent? evt)
    {
        var root = GameRoot.GetInstance();
        switch (eventID)
        {
            case Const.LocalEventID_PauseGame:
                root?.OpenPanel(GameRoot.PanelType.PauseMenu);
                break;
            case Const.LocalEventID_RestartGame:
                root?.GotoScene(GameRoot.SceneType.MainGame, []);
                break;
            case Const.LocalEventID_NextLevel:
                NextLevel(root);
                break;
            case Const.LocalEventID_Gameplay_PipeTransfer when evt is PipeEvent pipe:
                m_CoroutineQueue.Add(PipeTransfer(pipe.entityID, pipe.pipePos, pipe.targetPipePos, pipe.targetPipeDir));
                m_CoroutineQueue.Launch();
                break;
            case Const.LocalEventID_Gameplay_PlayerDie when evt is DeathEvent death:
                m_CoroutineQueue.Add(PlayerDie(death.entityID));
                m_CoroutineQueue.Launch();
                break;
            case Const.LocalEventID_Gameplay_BoxBrokenPiece when evt is BoxBrokenEvent box:
                AutoDestroyScript.CreateEffect(k_BoxBrokenPiecePath, box.pos, k_BoxBrokenPieceLife);
                break;
            case Const.LocalEventID_Gameplay_GetPlayerController when evt is GetPlayerControllerEvent control:
                Follow(control.uid);
                break;
        }
    }

    private static void NextLevel(GameRoot? root)
    {
        var config = root?.configManager;
        if (root == null || config == null)
        {
            return;
        }
        var model = RuntimeModel.Ins;
        var next = model.CurrentLevelId + 1;
        if (next >= config.GetLevelConfig().levelNumber)
        {
            AudioManager.GetInstance()?.PlaySFX(AudioType.GameWin);
            root.GotoScene(GameRoot.SceneType.StartMenu, []);
            return;
        }
        model.SetCurrentLevel(next, config);
        ProfileModel.SaveProfile();
        root.GotoScene(GameRoot.SceneType.MainGame, []);
    }

    private void Follow(int uid)
    {
        var container = m_World?.GetGame3D().GetView(uid)?.container;
        if (m_VirtualCamera != null && container != null)
        {
            m_VirtualCamera.Follow = container;
        }
    }

    /// <summary>The pipe travel of the unit: into the entered pipe, a second inside, out of the paired one.</summary>
    internal IEnumerator PipeTransfer(int uid, Vector3 pipePos, Vector3 targetPos, Const.Direction targetDir)
    {
        var offset = k_PlayerOffset;
        var view = m_World?.GetGame3D().GetView(uid);
        var entity = m_World?.GetEntity(uid);
        var container = view?.container;
        if (entity == null || container == null)
        {
            // Raised only for units with a view; one that went meanwhile has nothing to carry.
            yield break;
        }
        var hasControl = entity.HasComponentPlayerControl();
        b_ECSRuning = false;
        entity.RemoveComponentPlayerControl();
        var body = view!.rigidbody;
        if (body != null)
        {
            body.Simulated = false;
            body.Velocity = Vector2.Zero;
        }
        var audio = AudioManager.GetInstance();
        audio?.PlaySFX(AudioType.IntoPipe);

        // The legs are walked here, not in an iterator of their own, and the wait is shared: a ride
        // allocates nothing.
        var dir = pipePos - (container.Position + offset);
        for (var distance = dir.Length(); distance > k_ArriveDistance; distance = Vector3.Distance(container.Position + offset, pipePos))
        {
            LegStep(container, pipePos, offset, dir, distance);
            yield return null;
        }
        container.Position = targetPos - offset;
        yield return k_PipeWaitInstruction;

        var targetPosExit = targetPos + (targetDir switch
        {
            Const.Direction.Up => new Vector3(0, k_PipeExitLength, 0),
            Const.Direction.Down => new Vector3(0, -k_PipeExitLength, 0),
            Const.Direction.Left => new Vector3(-k_PipeExitLength, 0, 0),
            Const.Direction.Right => new Vector3(k_PipeExitLength, 0, 0),
            _ => Vector3.Zero,
        });
        audio?.PlaySFX(AudioType.IntoPipe);
        dir = targetPosExit - (container.Position + offset);
        for (var distance = dir.Length(); distance > k_ArriveDistance; distance = Vector3.Distance(container.Position + offset, targetPosExit))
        {
            LegStep(container, targetPosExit, offset, dir, distance);
            yield return null;
        }
        container.Position = targetPosExit - offset;
        yield return null;

        b_ECSRuning = true;
        if (hasControl)
        {
            entity.AddComponentPlayerControl();
        }
        entity.SetPos(targetPosExit);
        if (body != null)
        {
            body.Simulated = true;
            body.Velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// One frame's step of a leg of the travel: the container steps along the fixed offset the leg started
    /// with (<paramref name="dir"/>), by max(distance, 1.2) x frame time times that offset, 0.02 of it a frame
    /// at least at 60 frames a second. A step that would reach or pass the goal, measured along that offset,
    /// stops on it instead, so the leg always ends however long the offset; a step past the goal would leave
    /// the unit moving away from it for ever. Measuring along the offset, not by distance, also ends a leg
    /// whose unit was put a little off its line after the leg began (a flight stopped by a ceiling in the
    /// frame it entered the pipe is set back where the stop left it): such a leg passes beside its goal.
    /// </summary>
    private static void LegStep(Engine.Core.Transform container, Vector3 goal, Vector3 offset, Vector3 dir, float distance)
    {
        var dt = Clock.DeltaTime;
        var step = dir * MathF.Max(distance * dt, k_MinStepShare * Const.ReferenceFrames(dt));
        if (step.Length() >= distance || Vector3.Dot(goal - offset - container.Position - step, dir) <= 0)
        {
            container.Position = goal - offset;
        }
        else
        {
            container.Position += step;
        }
    }

    /// <summary>The death of the unit: the world stops, the death plays for 1.5 s, then the level starts again.</summary>
    internal IEnumerator PlayerDie(int uid)
    {
        b_ECSRuning = false;
        var world = m_World;
        if (world != null)
        {
            var controlled = world.GetGroup([ECSContext.ComponentPlayerControl]);
            foreach (var unit in controlled?.GetEntities() ?? [])
            {
                unit.RemoveComponentPlayerControl();
            }
            world.GetGame3D().GetView(uid)?.entityAnim?.SetDie();
        }
        var entity = world?.GetEntity(uid);
        yield return new WaitSeconds(k_DeathWait);
        world?.RemoveEntity(entity);
        GameRoot.GetInstance()?.GotoScene(GameRoot.SceneType.MainGame, []);
    }
}

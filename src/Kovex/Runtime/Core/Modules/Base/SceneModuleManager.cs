namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// Keeps one main scene module and switches to a requested one only after the old one's unload routine
/// has ended. A switch takes one tick to destroy the old module (its unload routine starts), as many
/// frames as that routine needs, then one tick in which the new module is created. Requests made while a
/// switch waits for the old module are ignored; a later request made before the next tick replaces an
/// earlier one.
/// </summary>
public class SceneModuleManager : ModuleManager
{
    /// <summary>The state in which the manager waits for a request to switch scenes.</summary>
    public const int PROCESSING_STATE_WAIT_SET_NEXT_SCENE = 0;
    /// <summary>The state in which a switch waits for the old main scene module to unload.</summary>
    public const int PROCESSING_STATE_WAIT_DEACTIVATE_SCENE = 1;

    private SceneModule? m_MainSceneModule;
    private SceneModule? m_NextMainSceneModule;
    private object[]? m_NextArgs;
    private int m_ProcessingState = PROCESSING_STATE_WAIT_SET_NEXT_SCENE;

    /// <summary>The current main scene module (none before the first switch).</summary>
    public SceneModule? MainSceneModule => m_MainSceneModule;

    internal int ProcessingState => m_ProcessingState;

    /// <summary>
    /// Asks for <paramref name="sceneModule"/> to become the main scene module; ignored while a switch
    /// waits for the old module to unload. Null withdraws a request not yet taken up.
    /// </summary>
    public void SetMainSceneModule(SceneModule? sceneModule, object[]? args)
    {
        if (m_ProcessingState == PROCESSING_STATE_WAIT_DEACTIVATE_SCENE)
        {
            return;
        }
        m_NextMainSceneModule = sceneModule;
        m_NextArgs = args;
    }

    /// <summary>Carries a requested switch a step further, then ticks the modules as any manager does.</summary>
    public override void Update()
    {
        if (m_ProcessingState == PROCESSING_STATE_WAIT_SET_NEXT_SCENE)
        {
            if (m_NextMainSceneModule == null)
            {
                base.Update();
                return;
            }
            m_ProcessingState = PROCESSING_STATE_WAIT_DEACTIVATE_SCENE;
            if (m_MainSceneModule != null)
            {
                DeactivateModule(m_MainSceneModule);
                if (m_MainSceneModule.IsAlive())
                {
                    base.Update();
                    return;
                }
            }
        }
        else if (m_MainSceneModule != null && m_MainSceneModule.IsAlive())
        {
            base.Update();
            return;
        }
        Switch();
    }

    private void Switch()
    {
        var next = m_NextMainSceneModule!;
        m_MainSceneModule = next;
        m_NextMainSceneModule = null;
        m_ProcessingState = PROCESSING_STATE_WAIT_SET_NEXT_SCENE;
        ActivateModule(next, m_NextArgs);
        m_NextArgs = null;
        base.Update();
    }
}

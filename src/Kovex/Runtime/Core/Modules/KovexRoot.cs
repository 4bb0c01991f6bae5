using Engine.Core;
using Engine.Platform;

using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.Core.Modules;

/// <summary>
/// Where the engine's calls enter the framework. When its scene object is created it keeps the object
/// across scene loads and builds the four standard managers under one manager root, ticked in the order
/// UI, scene, alert dialog, message box; then every frame and every physics step it runs one pass of that
/// root. Subclasses that override the creation hook run the base one first, and go on only when
/// <see cref="IsRunning"/> is set: one root runs at a time, and a second one (a template instanced twice,
/// a scene that brings its own) is refused at creation with a logged error, switched off and not kept, so
/// it builds no managers and leaves nothing behind when its scene goes.
/// </summary>
public class KovexRoot : Behaviour
{
    // Set by the creation hook; the frame and physics-step hooks only run after it.
    /// <summary>The manager of the UI modules and the focus stack.</summary>
    [NotTemplateField]
    public UIModuleManager uiManager = null!;

    /// <summary>The manager of the main scene module.</summary>
    [NotTemplateField]
    public SceneModuleManager sceneManager = null!;

    /// <summary>The alert dialog service.</summary>
    [NotTemplateField]
    public AlertDialogHandler alertDialog = null!;

    /// <summary>The message box service.</summary>
    [NotTemplateField]
    public MessageBoxHandler messageBox = null!;

    private static KovexRoot? k_Running;

    private ModuleManager m_AlertDialogManager = null!;
    private ModuleManager m_MessageBoxManager = null!;
    private ModuleManagerRoot m_Root = null!;

    /// <summary>
    /// Keeps the object across scene loads and builds the four managers under the manager root; refused
    /// (logged, switched off) while another root runs.
    /// </summary>
    protected override void OnCreated()
    {
        if (k_Running is { IsDestroyed: false } running && running != this)
        {
            Log.Error($"{GetType().Name} on \"{Name}\": a root runs already (on \"{running.Name}\"); this one is switched off.");
            Enabled = false;
            return;
        }
        k_Running = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        uiManager = new UIModuleManager();
        sceneManager = new SceneModuleManager();
        m_AlertDialogManager = new ModuleManager();
        m_MessageBoxManager = new ModuleManager();
        alertDialog = AlertDialog.Build(m_AlertDialogManager);
        messageBox = MessageBox.Build(m_MessageBoxManager);
        m_Root = new ModuleManagerRoot();
        m_Root.AddModuleManager(uiManager, 0, 0, 0);
        m_Root.AddModuleManager(sceneManager, 0, 0, 0);
        m_Root.AddModuleManager(m_AlertDialogManager, 0, 0, 0);
        m_Root.AddModuleManager(m_MessageBoxManager, 0, 0, 0);
    }

    /// <summary>Whether this is the root that runs: its creation was not refused and it has not gone.</summary>
    protected bool IsRunning => k_Running == this && !IsDestroyed;

    /// <summary>Lets a later root run once this one has gone.</summary>
    protected override void OnDestroyed()
    {
        if (k_Running == this)
        {
            k_Running = null;
        }
    }

    // The running root went with its run's scene objects.
    [ResetOnStart]
    private static void ResetRunning() => k_Running = null;

    /// <summary>Ticks the manager root.</summary>
    protected override void OnFrame()
    {
        if (IsRunning)
        {
            m_Root.UpdateModuleManagers();
        }
    }

    /// <summary>Physics-ticks the manager root.</summary>
    protected sealed override void OnPhysicsStep()
    {
        if (IsRunning)
        {
            m_Root.FixedUpdateModuleManagers();
        }
    }
}

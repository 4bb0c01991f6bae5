using Engine.Platform;
using Kovex.Collections.Generic;

using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.Core.Modules;

/// <summary>
/// The pooled message box, a UI module off the focus stack. Life: built → set up with its view →
/// launched → open at the manager's next tick (the view's <c>OnLaunch</c>, then every message pushed
/// meanwhile in one push) → closed → at the next tick the view's list is cleared, the view's
/// <c>OnClose</c> runs and the box goes back to the pool. Messages pushed while it is not open wait.
/// </summary>
public sealed class MessageBox : UIModule, MessageBoxHandler
{
    private static Pool<MessageBox>? k_Pool;

    // The pooled boxes belong to the run that made them.
    [ResetOnStart]
    private static void ResetPool() => k_Pool = null;

    private ModuleManager m_ModuleManager;
    private MessageBoxView? m_MessageBoxView;
    private readonly List<string> m_MsgCacheList = [];

    /// <summary>Makes a box bound to <paramref name="moduleManager"/>; <c>Build</c> hands out pooled ones.</summary>
    public MessageBox(ModuleManager moduleManager) => m_ModuleManager = moduleManager;

    private static Pool<MessageBox> Pool => k_Pool ??= new Pool<MessageBox>(null);

    /// <summary>Messages kept for the next opening.</summary>
    internal int CachedCount => m_MsgCacheList.Count;

    /// <summary>A free pooled box (made when none is free), bound to <paramref name="moduleManager"/>.</summary>
    public static MessageBoxHandler Build(ModuleManager moduleManager)
    {
        var box = Pool.Construct();
        if (box == null)
        {
            Pool.AddPoolElement(new MessageBox(moduleManager));
            box = Pool.Construct();
        }
        box.m_ModuleManager = moduleManager;
        return box;
    }

    /// <summary>The box stays off the focus stack, so a focus change never hides it.</summary>
    public override bool EnableStack() => false;

    /// <inheritdoc/>
    public void Setup(MessageBoxView messageBoxView) => m_MessageBoxView = messageBoxView;

    /// <inheritdoc/>
    public void Launch()
    {
        // Opening without a view would fail inside the manager's tick and take the frame's other managers with it.
        if (m_MessageBoxView == null)
        {
            Log.Error("MessageBox: launched without a view; call Setup first");
            return;
        }
        // A closed box is free in the pool while its holder keeps it; launched again it is in use, and a
        // later Build must not hand it to someone else.
        Pool.TakeOut(this);
        m_ModuleManager.ActivateModule(this, null);
    }

    /// <inheritdoc/>
    public void Push(string[] msgs)
    {
        if (msgs == null)
        {
            Log.Error("MessageBox: pushed no message array");
            return;
        }
        if (isAlive && m_MessageBoxView != null)
        {
            m_MessageBoxView.NotifyToPushMsgs(msgs);
        }
        else
        {
            m_MsgCacheList.AddRange(msgs);
        }
    }

    /// <inheritdoc/>
    public void Clear()
    {
        if (m_MessageBoxView == null)
        {
            Log.Error("MessageBox: cleared without a view; call Setup first");
            return;
        }
        m_MessageBoxView.NotifyToClearMsgs();
    }

    /// <inheritdoc/>
    public void Close() => Finish();

    /// <summary>Opens the view and hands it every message kept meanwhile in one push.</summary>
    protected override void OnCreate(object[]? args)
    {
        isAlive = true;
        if (m_MessageBoxView != null)
        {
            m_MessageBoxView.NotifyToCreate();
            var cached = m_MsgCacheList.ToArray();
            m_MsgCacheList.Clear();
            m_MessageBoxView.NotifyToPushMsgs(cached);
        }
    }

    /// <summary>Clears and closes the view and puts the box back in the pool.</summary>
    protected override void OnDestroy()
    {
        isAlive = false;
        if (m_MessageBoxView != null)
        {
            m_MessageBoxView.NotifyToClearMsgs();
            m_MessageBoxView.NotifyToDestroy();
        }
        m_MsgCacheList.Clear();
        Pool.Collect(this);
    }
}

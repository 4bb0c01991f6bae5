namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// A UI module that hosts view handlers and listens to their packed events. Hook order: creation (alive,
/// the subclass names its handlers, each handler's <c>OnInit</c> in order) → every update and focus change
/// forwarded to the handlers in order → destruction (not alive, each handler's <c>OnDispose</c> in order,
/// lists emptied). The physics step is not forwarded. Events from a handler reach
/// <see cref="OnGetPackedEvent"/> at once, inside the press handling.
/// </summary>
public abstract class PackedUIModule : UIModule, PackEventListener
{
    /// <summary>A view hosted by a packed UI module.</summary>
    public interface PackedHandler
    {
        /// <summary>Called when the module is created, with the listener to report events to and the handler's own arguments.</summary>
        void OnInit(PackEventListener listener, object[] args);

        /// <summary>Called when the module is destroyed.</summary>
        void OnDispose();

        /// <summary>Called at every update of the module.</summary>
        void OnUpdate();

        /// <summary>Called when the module gets the focus.</summary>
        void OnGetFocus();

        /// <summary>Called when the module loses the focus.</summary>
        void OnLoseFocus();
    }

    /// <summary>One hosted handler and its own arguments.</summary>
    public sealed class PakcedHandlerData(object[] args, PackedHandler handler)
    {
        /// <summary>The arguments the handler gets at its initialisation.</summary>
        public readonly object[] args = args;
        /// <summary>The hosted handler.</summary>
        public readonly PackedHandler handler = handler;
    }

    /// <summary>The handlers named by the subclass with their arguments, for the current life.</summary>
    protected readonly List<PakcedHandlerData> m_DataList = [];
    /// <summary>The hosted handlers, in order.</summary>
    protected readonly List<PackedHandler> m_HandlerList = [];

    private readonly Action<PackedHandler, int> m_InitAction;
    private readonly Action<PackedHandler, int> m_GetFocusAction = static (h, _) => h.OnGetFocus();
    private readonly Action<PackedHandler, int> m_UpdateAction = static (h, _) => h.OnUpdate();
    private readonly Action<PackedHandler, int> m_LoseFocusAction = static (h, _) => h.OnLoseFocus();
    private readonly Action<PackedHandler, int> m_DestroyAction = static (h, _) => h.OnDispose();

    /// <summary>Makes a module with no handlers; the subclass names them at creation.</summary>
    protected PackedUIModule() => m_InitAction = (h, i) => h.OnInit(this, m_DataList[i].args);

    /// <summary>The hosted handlers, in order.</summary>
    internal IReadOnlyList<PackedHandler> Handlers => m_HandlerList;

    /// <summary>Marks the module alive, lets the subclass name its handlers and initialises each in order.</summary>
    protected override void OnCreate(object[]? args)
    {
        isAlive = true;
        OnCreate(args, m_DataList);
        foreach (var data in m_DataList)
        {
            m_HandlerList.Add(data.handler);
        }
        ForEachHandler(m_InitAction);
    }

    /// <summary>Updates every handler in order.</summary>
    protected override void OnUpdate() => ForEachHandler(m_UpdateAction);

    /// <summary>Tells every handler in order that the module got the focus.</summary>
    protected override void OnGetFocus() => ForEachHandler(m_GetFocusAction);

    /// <summary>Tells every handler in order that the module lost the focus.</summary>
    protected override void OnLoseFocus() => ForEachHandler(m_LoseFocusAction);

    /// <summary>Marks the module no longer alive, disposes every handler in order and forgets them.</summary>
    protected override void OnDestroy()
    {
        isAlive = false;
        ForEachHandler(m_DestroyAction);
        m_HandlerList.Clear();
        m_DataList.Clear();
    }

    /// <summary>Names the module's handlers: add them to <paramref name="list"/> with <see cref="PackedHandlerEx.AddHandler"/>.</summary>
    protected abstract void OnCreate(object[]? args, List<PakcedHandlerData> list);

    /// <summary>Handles one event from a hosted handler; the ids are the subclass's own.</summary>
    public abstract void OnGetPackedEvent(int eventID, object[] objs);

    private void ForEachHandler(Action<PackedHandler, int> action)
    {
        // The count is taken once: a walk covers the handlers present when it began.
        var n = m_HandlerList.Count;
        for (var i = 0; i < n && i < m_HandlerList.Count; i++)
        {
            action(m_HandlerList[i], i);
        }
    }
}

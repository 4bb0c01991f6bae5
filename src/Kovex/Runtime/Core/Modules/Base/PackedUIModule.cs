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
        void OnInit(PackEventListener listener, object[] args);

        void OnDispose();

        void OnUpdate();

        void OnGetFocus();

        void OnLoseFocus();
    }

    /// <summary>One hosted handler and its own arguments.</summary>
    public sealed class PakcedHandlerData(object[] args, PackedHandler handler)
    {
        public readonly object[] args = args;
        public readonly PackedHandler handler = handler;
    }

    protected readonly List<PakcedHandlerData> m_DataList = [];
    protected readonly List<PackedHandler> m_HandlerList = [];

    private readonly Action<PackedHandler, int> m_InitAction;
    private readonly Action<PackedHandler, int> m_GetFocusAction = static (h, _) => h.OnGetFocus();
    private readonly Action<PackedHandler, int> m_UpdateAction = static (h, _) => h.OnUpdate();
    private readonly Action<PackedHandler, int> m_LoseFocusAction = static (h, _) => h.OnLoseFocus();
    private readonly Action<PackedHandler, int> m_DestroyAction = static (h, _) => h.OnDispose();

    protected PackedUIModule() => m_InitAction = (h, i) => h.OnInit(this, m_DataList[i].args);

    /// <summary>The hosted handlers, in order.</summary>
    internal IReadOnlyList<PackedHandler> Handlers => m_HandlerList;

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

    protected override void OnUpdate() => ForEachHandler(m_UpdateAction);

    protected override void OnGetFocus() => ForEachHandler(m_GetFocusAction);

    protected override void OnLoseFocus() => ForEachHandler(m_LoseFocusAction);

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

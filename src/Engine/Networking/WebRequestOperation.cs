using Engine.Platform;
using Engine.Routines;
using Engine.Time;

namespace Engine.Networking;

/// <summary>
/// A sent <see cref="WebRequest"/> as an operation routines can wait on. The transfer runs off the main
/// thread; its result is taken over on the main thread by the frame loop, so the request's response code,
/// body and error change only there. A time-out is kept on the engine's real-time clock and cancels the
/// transfer. <see cref="AsyncOperation.Error"/> is null on success, the request's error text otherwise.
/// </summary>
public sealed class WebRequestOperation : AsyncOperation
{
    private readonly CancellationTokenSource m_Cancel = new();
    private readonly double m_StartReal = Clock.RealTimeSinceStart;
    private readonly float m_Timeout;
    private Task<WebResult>? m_Transfer;
    private string? m_RefusedError;

    internal WebRequestOperation(WebRequest request)
    {
        Request = request;
        m_Timeout = request.Timeout;
    }

    /// <summary>The request this operation sends.</summary>
    public WebRequest Request { get; }

    /// <summary>
    /// Blocks the calling thread until the transfer has its result (or the wait ran out); for tools and tests
    /// that run frames by hand. The result still reaches the request only in the next frame.
    /// </summary>
    public bool WaitForTransfer(TimeSpan timeout)
    {
        if (m_Transfer == null)
        {
            return true;
        }
        try
        {
            return m_Transfer.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    /// <summary>Finishes the operation once its request has completed or failed.</summary>
    protected internal override bool Tick()
    {
        if (m_RefusedError != null)
        {
            Finish(new WebResult(0, [], "", m_RefusedError));
            return true;
        }
        var transfer = m_Transfer!;
        if (transfer.IsCompleted)
        {
            Finish(transfer.IsCompletedSuccessfully
                ? transfer.Result
                : new WebResult(0, [], "", $"request failed: {transfer.Exception?.GetBaseException().Message ?? "cancelled"}"));
            return true;
        }
        if (m_Timeout > 0 && Clock.RealTimeSinceStart - m_StartReal >= m_Timeout)
        {
            m_Cancel.Cancel();
            Finish(new WebResult(0, [], "", $"request timed out after {m_Timeout:0.###} s"));
            return true;
        }
        Progress = 0.5f;
        return false;
    }

    /// <summary>
    /// Starts the transfer of what the request holds now. Without a running engine no frame would ever
    /// finish the operation, so it ends at once with an error instead.
    /// </summary>
    internal void Start()
    {
        if (!EngineRuntime.IsRunning)
        {
            Finish(new WebResult(0, [], "", "the engine is not running"));
            Complete(Error);
            return;
        }
        m_RefusedError = WebTransfer.CheckUrl(Request.Url, out var uri);
        if (m_RefusedError == null)
        {
            var method = Request.Method;
            var body = Request.Body;
            var headers = Request.Headers.ToArray();
            var cancel = m_Cancel.Token;
            m_Transfer = Task.Run(() => WebTransfer.RunAsync(uri!, method, body, headers, cancel), cancel);
        }
        EngineRuntime.Loop.AddAsync(this);
    }

    private void Finish(WebResult result)
    {
        m_Cancel.Dispose();
        Request.Publish(result);
        Error = result.Error.Length == 0 ? null : result.Error;
    }
}

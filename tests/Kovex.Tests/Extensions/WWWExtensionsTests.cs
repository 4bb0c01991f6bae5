/*
 * Exercises AddListener on LegacyWebRequest against a local HTTP server, inside a headless engine
 * run whose frames are stepped by hand. Listeners are attached first, then WebWait steps the run
 * until the operations are done, and the callbacks leave their trace in m_Log for the assertions.
 */
using Engine.Networking;
using Engine.Platform;
using Engine.Scenes;
using Engine.Time;
using Kovex.Extensions;
using Kovex.TestSupport;

namespace Kovex.Tests.Extensions;

public sealed class WWWExtensionsTests
{
    private readonly List<string> m_Log = [];

    [Fact]
    public void Requests_waiting_side_by_side_each_report_to_their_own_callbacks_on_the_kept_host()
    {
        using var run = HeadlessRunner.Start();
        using var server = new LocalHttpServer();
        var ok = new LegacyWebRequest(server.Url("/hello"));
        var missing = new LegacyWebRequest(server.Url("/missing"));

        long finished = 0;
        // Keeps the frame in which the operation completes, to compare with the frame the success
        // callback logs.
        ok.Operation.Completed += _ => finished = Clock.FrameCount;
        ok.AddListener(() => m_Log.Add($"ok@{Clock.FrameCount}"), e => m_Log.Add("ok failed " + e));
        missing.AddListener(() => m_Log.Add("missing ok"), e => m_Log.Add($"missing failed {e}"));
        Assert.Empty(m_Log);
        WebWait.StepUntilDone(run, ok.Operation, missing.Operation);

        // Each callback runs in the frame in which its request is seen finished.
        Assert.Contains($"ok@{finished}", m_Log);
        // The two requests may finish in either order, so the entries are counted and looked up
        // instead of compared as a sequence.
        Assert.Equal(2, m_Log.Count);
        Assert.Contains("missing failed HTTP 404 Not Found", m_Log);
        var host = SceneManager.Find("WWW")!;
        Assert.True(host.IsKeptAcrossLoads);
        Assert.NotNull(host.GetComponent<WebRequestProcess>());
    }

    [Fact]
    public void A_failure_without_a_failure_callback_calls_nothing()
    {
        using var run = HeadlessRunner.Start();
        var refused = new LegacyWebRequest(LocalHttpServer.RefusedUrl());

        refused.AddListener(() => m_Log.Add("success"), null);
        WebWait.StepUntilDone(run, refused.Operation);
        // One more frame gives a late callback the chance to show up before the log is checked for
        // being empty.
        run.Step();

        Assert.StartsWith("connection refused", refused.Error, StringComparison.Ordinal);
        Assert.Empty(m_Log);
    }
}

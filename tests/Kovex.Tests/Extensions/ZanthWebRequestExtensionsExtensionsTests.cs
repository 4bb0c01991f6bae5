/*
 * Exercises the SendWebRequest helper that takes a success and a failure callback, using a local
 * HTTP server and frames stepped by hand. Listen gives each request a name and routes both
 * outcomes into m_Log, so one list shows which request ended how.
 */
using Engine.Networking;
using Engine.Platform;
using Engine.Scenes;
using Kovex.Extensions;
using Kovex.TestSupport;

namespace Kovex.Tests.Extensions;

public sealed class ZanthWebRequestExtensionsExtensionsTests
{
    private readonly List<string> m_Log = [];

    private void Listen(WebRequest request, string name) =>
        request.SendWebRequest(() => m_Log.Add($"{name} ok {request.Text}"), e => m_Log.Add($"{name} failed {e}"));

    [Fact]
    public void The_helper_sends_the_prepared_request_and_reports_success_or_the_error_text()
    {
        using var run = HeadlessRunner.Start();
        using var server = new LocalHttpServer();
        // The expected text "PUT t a" proves that method, header and this one-byte body all
        // reached the server.
        var echo = new WebRequest(server.Url("/echo"), "PUT", [0x61]);
        echo.SetRequestHeader("X-Test", "t");
        var missing = new WebRequest(server.Url("/missing"));

        Listen(echo, "echo");
        Listen(missing, "missing");
        Assert.NotNull(echo.Operation);
        WebWait.StepUntilDone(run, echo.Operation!, missing.Operation!);

        // Sorted because the two requests may finish in either order.
        Assert.Equal(["echo ok PUT t a", "missing failed HTTP 404 Not Found"], m_Log.Order());
        var host = SceneManager.Find("ZanthWebRequest")!;
        Assert.True(host.IsKeptAcrossLoads);
        Assert.NotNull(host.GetComponent<WebRequestProcess>());
    }

    [Fact]
    public void A_time_out_and_a_refused_scheme_reach_the_failure_callback_and_without_one_nothing_is_called()
    {
        using var run = HeadlessRunner.Start();
        using var server = new LocalHttpServer();
        var slow = new WebRequest(server.Url("/slow")) { Timeout = 0.5f };
        var ftp = new WebRequest("ftp://127.0.0.1/x");
        var silent = new WebRequest("gopher://127.0.0.1/x");

        Listen(slow, "slow");
        Listen(ftp, "ftp");
        silent.SendWebRequest(() => m_Log.Add("silent ok"), null);
        // Forty frames of 1/60 s make about 0.67 s, past the 0.5 s timeout.
        run.Step(40);

        // Compared unsorted: the refused scheme has nothing to wait for, so its failure comes
        // before the timeout.
        Assert.Equal(["ftp failed unsupported URL scheme \"ftp\" in \"ftp://127.0.0.1/x\": only http and https are allowed", "slow failed request timed out after 0.5 s"], m_Log);
        // With no failure callback the log says nothing about this request, so IsDone is what
        // shows that it ended.
        Assert.True(silent.IsDone);
    }
}

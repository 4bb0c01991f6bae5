/*
 * Runs WebRequest and LegacyWebRequest against a local HTTP server and checks the outcome they
 * report. A transfer proceeds on its own, but its result reaches the request when the runner steps
 * a frame, so tests send, step until the operation is done, and then read the code, text and
 * error. Failures arrive as error text with a response code of 0 when no HTTP answer came.
 */
using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Networking;
using Engine.Platform;
using Kovex.TestSupport;

namespace Engine.Tests.Networking;

public sealed class WebRequestTests
{
    /// <summary>
    /// Empty on purpose: it gives a test a live behaviour to start routines on.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void A_request_is_answered_on_a_later_frame_with_code_text_and_bytes()
    {
        using var run = HeadlessRunner.Start();
        using var server = new LocalHttpServer();
        var request = new WebRequest(server.Url("/echo"), "POST", Encoding.UTF8.GetBytes("body ü"));
        // The two names differ only in case, and the echo answers with "yes", so the second call
        // must replace the first value. The ü in the body takes two bytes in UTF-8, which checks
        // the encoding both ways.
        request.SetRequestHeader("X-Test", "first");
        request.SetRequestHeader("x-test", "yes");

        var op = request.Send();
        // Sending again hands back the operation already under way.
        Assert.Same(op, request.Send());
        // The transfer may be over, but the outcome is taken over by the frame loop, not on the transfer's thread.
        Assert.True(op.WaitForTransfer(TimeSpan.FromSeconds(10)));
        Assert.False(request.IsDone);
        WebWait.StepUntilDone(run, op);

        Assert.Equal((200L, "POST yes body ü", ""), (request.ResponseCode, request.Text, request.Error));
        Assert.Equal(Encoding.UTF8.GetBytes("POST yes body ü"), request.Bytes);
        // On success the operation's error is null while the request's is an empty string; on
        // failure both hold the same text.
        Assert.Null(op.Error);
    }

    /// <summary>
    /// Columns are the address, response code, body text and start of the error. The refused row
    /// stops before the port number, which is why the test compares with StartsWith.
    /// </summary>
    public static TheoryData<string, long, string, string> Failures => new()
    {
        { "/missing", 404, "not found", "HTTP 404 Not Found" },
        { "refused", 0, "", "connection refused by 127.0.0.1:" },
        { "ftp://127.0.0.1/file", 0, "", "unsupported URL scheme \"ftp\"" },
        { "file:///etc/hostname", 0, "", "unsupported URL scheme \"file\"" },
        { "not a url", 0, "", "malformed URL \"not a url\"" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_an_error_text_never_an_exception(string where, long code, string text, string error)
    {
        using var run = HeadlessRunner.Start();
        using var server = new LocalHttpServer();
        // "refused" stands for an address nobody listens on, a leading slash marks a path on the
        // local server, and the rest is used as written.
        var url = where switch
        {
            "refused" => LocalHttpServer.RefusedUrl(),
            _ when where.StartsWith('/') => server.Url(where),
            _ => where,
        };
        var request = new WebRequest(url);

        var op = request.Send();
        WebWait.StepUntilDone(run, op);

        Assert.Equal((code, text), (request.ResponseCode, request.Text));
        Assert.StartsWith(error, request.Error, StringComparison.Ordinal);
        Assert.Equal(request.Error, op.Error);
    }

    [Fact]
    public void A_slow_server_past_the_time_out_fails_on_the_engine_clock()
    {
        using var run = HeadlessRunner.Start();
        using var server = new LocalHttpServer();
        var request = new WebRequest(server.Url("/slow")) { Timeout = 2 };
        var op = request.Send();

        run.Step(120); // frame 120 starts at 1.983 s
        Assert.False(request.IsDone);
        // Frame 121 starts at 120/60 = 2 s, so reaching the limit exactly is enough to time out.
        // The clock is virtual, so the test need not wait two real seconds.
        run.Step();

        Assert.True(op.IsDone);
        Assert.Equal((0L, "request timed out after 2 s"), (request.ResponseCode, request.Error));
    }

    [Fact]
    public void Two_requests_under_way_together_each_get_their_own_outcome()
    {
        using var run = HeadlessRunner.Start();
        using var server = new LocalHttpServer();
        var hello = new WebRequest(server.Url("/hello"));
        var missing = new WebRequest(server.Url("/nowhere"));

        // Both Send calls are evaluated before the first step, so the transfers overlap.
        WebWait.StepUntilDone(run, hello.Send(), missing.Send());

        Assert.Equal((200L, "hello", ""), (hello.ResponseCode, hello.Text, hello.Error));
        Assert.Equal((404L, "not found", "HTTP 404 Not Found"), (missing.ResponseCode, missing.Text, missing.Error));
    }

    [Fact]
    public void The_legacy_request_starts_as_it_is_made_and_a_routine_can_wait_on_it()
    {
        using var run = HeadlessRunner.Start();
        using var server = new LocalHttpServer();
        var host = new SceneObject("host").AddComponent<Host>();
        var seen = new List<string>();
        var get = new LegacyWebRequest(server.Url("/hello"));
        var post = new LegacyWebRequest(server.Url("/echo"), Encoding.UTF8.GetBytes("data"), new Dictionary<string, string> { ["X-Test"] = "h" });

        IEnumerator Wait(LegacyWebRequest www)
        {
            yield return www.Operation;
            seen.Add($"{www.ResponseCode} {www.Text} [{www.Error}]");
        }
        host.StartRoutine(Wait(get));
        host.StartRoutine(Wait(post));
        WebWait.StepUntilDone(run, get.Operation, post.Operation);
        // The operations can be done before the routines waiting on them have resumed; one more
        // frame lets both write their line.
        run.Step();

        Assert.Equal(["200 hello []", "200 POST h data []"], seen);
    }

    [Fact]
    public void Without_a_running_engine_a_request_ends_at_once_with_an_error()
    {
        var request = new WebRequest("http://127.0.0.1:1/hello");

        // With no frame loop to take over an outcome later, Send has to finish the operation
        // itself, so it is done without any step.
        var op = request.Send();

        Assert.True(op.IsDone);
        Assert.Equal("the engine is not running", request.Error);
    }
}

using Engine.Platform;
using Engine.Time;
using Kovex.Runtime.Core.Network;

namespace Kovex.Tests.Runtime.Core.Network;

public sealed class KPingTests
{
    private sealed class PingEvent(List<string> log) : KPing.IPingEvent
    {
        public bool Accept = true;

        public void OnSetup(KPing ping) => log.Add("setup");

        public void OnUnsetup() => log.Add("unsetup");

        public bool OnNotifySended()
        {
            log.Add($"{(Accept ? "ping" : "declined")}@{Clock.FrameCount}");
            return Accept;
        }

        public void OnNotifyRecieved() => log.Add($"answer@{Clock.FrameCount}");
    }

    private readonly List<string> m_Log = [];

    // At 50 frames a second each frame is 20 ms of wall clock and game time; frame n starts at (n - 1) * 20 ms.
    private static HeadlessRunner Start() => HeadlessRunner.Start(50);

    private static void Frames(HeadlessRunner run, int frames, KPing ping)
    {
        for (var i = 0; i < frames; i++)
        {
            run.Step();
            ping.Update();
        }
    }

    [Fact]
    public void Without_an_event_time_is_0_and_delay_100000()
    {
        using var run = Start();
        var ping = new KPing();
        Frames(run, 100, ping);

        Assert.Equal((0.0, 100000.0), (ping.time, ping.delay));
    }

    [Fact]
    public void A_ping_is_timed_from_send_to_answer_and_the_next_waits_for_the_answer_and_the_interval()
    {
        using var run = Start();
        var ping = new KPing();
        var e = new PingEvent(m_Log);
        Frames(run, 1, ping);
        ping.RecieveEvent(e); // at frame 1

        // Before the first answer nothing was measured: both read 0, not a span from the earliest date.
        Frames(run, 49, ping);
        Assert.Equal((0.0, 0.0), (ping.time, ping.delay));
        Frames(run, 1, ping); // frame 51, one second later: the ping goes out
        Assert.Equal(["setup", "ping@51"], m_Log);

        Frames(run, 60, ping); // waiting past the interval sends nothing more
        Assert.Equal(1200.0, ping.delay, 6);
        Assert.Equal(0.0, ping.time);
        run.AdvanceRealTime(0.0125); // the answer comes 12.5 ms into frame 111
        ping.NotifyRecieved();
        ping.Update();
        Assert.Equal(1212.5, ping.time, 6);
        Assert.Equal(ping.time, ping.delay);

        // Answered later than one interval: that same update sent the next ping.
        Assert.Equal(["setup", "ping@51", "answer@111", "ping@111"], m_Log);
        Frames(run, 5, ping);
        ping.NotifyRecieved(); // frame 116
        Frames(run, 1, ping);
        Assert.Equal(100.0, ping.time, 6);
        Assert.Equal(ping.time, ping.delay);

        // Answered in time: the next one comes one interval of game time after the last (frame 111 plus
        // the 12.5 ms let pass in it: frame 161).
        Frames(run, 43, ping);
        Assert.Equal("answer@116", m_Log[^1]);
        Frames(run, 1, ping);
        Assert.Equal("ping@161", m_Log[^1]);
    }

    [Fact]
    public void A_declined_ping_changes_nothing_and_is_tried_again_one_interval_later()
    {
        using var run = Start();
        var ping = new KPing();
        var e = new PingEvent(m_Log) { Accept = false };
        Frames(run, 1, ping);
        ping.RecieveEvent(e);

        Frames(run, 100, ping);

        Assert.Equal(["setup", "declined@51", "declined@101"], m_Log);
        Assert.Equal((0.0, 0.0), (ping.time, ping.delay));
    }

    [Fact]
    public void Setting_the_event_again_while_a_ping_waits_keeps_the_last_reading()
    {
        using var run = Start();
        var ping = new KPing();
        var e = new PingEvent(m_Log);
        Frames(run, 1, ping);
        ping.RecieveEvent(e);
        Frames(run, 50, ping); // ping@51
        Frames(run, 2, ping);
        ping.NotifyRecieved(); // 40 ms
        Frames(run, 50, ping); // ping@101 (one interval after the last ping), pending

        ping.RecieveEvent(e);
        Frames(run, 1, ping);

        Assert.Equal(["setup", "ping@51", "answer@53", "ping@101", "unsetup", "setup"], m_Log);
        Assert.Equal((40.0, 40.0), (Math.Round(ping.time, 6), Math.Round(ping.delay, 6)));

        ping.RecieveEvent(null);
        Frames(run, 1, ping);
        Assert.Equal((0.0, 100000.0), (ping.time, ping.delay));
        Assert.Equal("unsetup", m_Log[^1]);
    }
}

/*
 * Drives a KHeart through a headless runner and checks when its beats fall and which event object
 * hears them. HeartEvent writes each call it gets into a shared log, stamped with the frame number
 * for beats, so a single list comparison checks both order and timing. Frames supplies the clock:
 * it steps the runner, then updates the heart, because the heart is a plain object the test has to
 * update itself.
 */
using Engine.Platform;
using Engine.Time;
using Kovex.Runtime.Core.Network;

namespace Kovex.Tests.Runtime.Core.Network;

public sealed class KHeartTests
{
    private sealed class HeartEvent(List<string> log, string name = "e") : KHeart.IHeartEvent
    {
        public void OnSetup(KHeart heart) => log.Add($"{name}.setup");

        public void OnUnsetup() => log.Add($"{name}.unsetup");

        public void OnNotifySended() => log.Add($"{name}.beat@{Clock.FrameCount}");

        public void OnNotifyRecieved() => log.Add($"{name}.answer");
    }

    private readonly List<string> m_Log = [];

    /// <summary>Runs frames with the owner's update in each, as a behaviour would.</summary>
    private static void Frames(HeadlessRunner run, int frames, KHeart heart)
    {
        for (var i = 0; i < frames; i++)
        {
            // The step comes first so that the heart reads the new frame's time and a beat is
            // logged under that frame's number.
            run.Step();
            heart.Update();
        }
    }

    [Fact]
    public void Beats_come_one_interval_after_the_event_was_set_and_after_each_beat()
    {
        using var run = HeadlessRunner.Start(); // frame n starts at (n - 1) / 60 s
        var heart = new KHeart { interval = 0.5f };
        Frames(run, 60, heart); // no event: nothing
        Assert.Empty(m_Log);

        // At 60 frames a second 0.5 s is 30 frames, so an event set at frame 60 beats at 90 and
        // 120; the 61 frames run on to 121, where a further beat would show.
        heart.SetRecieveEvent(new HeartEvent(m_Log)); // at frame 60
        Frames(run, 61, heart);

        Assert.Equal(["e.setup", "e.beat@90", "e.beat@120"], m_Log);
    }

    [Fact]
    public void Setting_an_event_unsets_the_previous_one_even_when_it_is_the_same()
    {
        using var run = HeadlessRunner.Start();
        var heart = new KHeart();
        var a = new HeartEvent(m_Log, "a");

        heart.SetRecieveEvent(a);
        heart.SetRecieveEvent(a);
        heart.SetRecieveEvent(new HeartEvent(m_Log, "b"));
        heart.SetRecieveEvent(null);
        heart.SetRecieveEvent(null);
        Frames(run, 120, heart);

        Assert.Equal(["a.setup", "a.unsetup", "a.setup", "a.unsetup", "b.setup", "b.unsetup"], m_Log);
    }

    [Fact]
    public void An_answer_reaches_the_event_then_the_callback_and_without_an_event_neither()
    {
        var heart = new KHeart { onRecieveHeartEvent = () => m_Log.Add("callback") };

        heart.NotifyRecieved();
        heart.NotifySended();
        Assert.Empty(m_Log);

        heart.SetRecieveEvent(new HeartEvent(m_Log));
        heart.NotifyRecieved();
        Assert.Equal(["e.setup", "e.answer", "callback"], m_Log);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void An_interval_of_zero_or_less_is_zero_and_beats_at_every_update(float value)
    {
        using var run = HeadlessRunner.Start();
        var heart = new KHeart { interval = value };
        heart.SetRecieveEvent(new HeartEvent(m_Log));

        Frames(run, 3, heart);
        // A second update with no step between repeats the beat within frame 3, which shows that a
        // zero interval beats per update and not per frame.
        heart.Update();

        Assert.Equal(0f, heart.interval);
        Assert.Equal(["e.setup", "e.beat@1", "e.beat@2", "e.beat@3", "e.beat@3"], m_Log);
    }
}

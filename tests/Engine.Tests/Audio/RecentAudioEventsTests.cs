/*
 * Checks the bounded record of audio events: once full, it drops its oldest event for each new
 * one, counts the drops, and is still read by index from oldest to newest. It also checks that the
 * headless device's record has the default capacity.
 */
using Engine.Audio;
using Engine.Platform;

namespace Engine.Tests.Audio;

public sealed class RecentAudioEventsTests
{
    private static AudioEvent Played(long frame) => new(AudioEventKind.Play, frame, frame / 60f, "clip" + frame, "speaker", false, false, 1);

    [Fact]
    public void A_full_record_keeps_the_most_recent_events_oldest_first_and_counts_those_pushed_out()
    {
        var record = new RecentAudioEvents(3);
        // Five events go into room for three, so 1 and 2 are pushed out and index 0 is frame 3.
        for (var f = 1; f <= 5; f++)
        {
            record.Add(Played(f));
        }
        Assert.Equal([3L, 4L, 5L], record.Select(e => e.Frame));
        Assert.Equal((3, 3L, 5L), (record.Count, record[0].Frame, record[2].Frame));
        Assert.Equal(2, record.Dropped);
        Assert.Throws<ArgumentOutOfRangeException>(() => record[3]);

        record.Clear();
        Assert.Empty(record);
        // Adding after Clear shows that the record starts again from index 0 and that the drop
        // count was reset as well.
        record.Add(Played(9));
        Assert.Equal([9L], record.Select(e => e.Frame));
        Assert.Equal(0, record.Dropped);
    }

    [Fact]
    public void The_headless_device_records_into_a_bounded_record()
    {
        using var run = HeadlessRunner.Start();
        Assert.Equal(HeadlessAudioDevice.DefaultCapacity, AudioOutput.Recorder!.Events.Capacity);
    }
}

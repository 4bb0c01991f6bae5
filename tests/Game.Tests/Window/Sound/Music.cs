using Engine.Audio;

namespace Game.Tests.Window.Sound;

/// <summary>
/// Looping clips started together and heard as one, as the level's music and its ambience are: the levels
/// (RMS envelope) they make from a place on, each clip at its own place in its loop.
/// </summary>
internal sealed class Music
{
    private readonly AudioClip[] m_Clips;

    public Music(params AudioClip?[] clips)
    {
        Assert.All(clips, c => Assert.NotNull(c));
        m_Clips = clips.Select(c => c!).ToArray();
        Assert.All(m_Clips, c => Assert.Equal(m_Clips[0].Frequency, c.Frequency));
    }

    /// <summary>The RMS of `count` windows of the given length, from a place in seconds since the clips started.</summary>
    public double[] Envelope(double fromSeconds, int count, double window)
    {
        var rate = m_Clips[0].Frequency;
        var length = (int)Math.Round(window * rate);
        var start = (long)Math.Round(fromSeconds * rate);
        var levels = new double[count];
        for (var w = 0; w < count; w++)
        {
            double sum = 0;
            for (var i = 0; i < length; i++)
            {
                var frame = start + ((long)w * length) + i;
                double mixed = 0;
                foreach (var clip in m_Clips)
                {
                    mixed += At(clip, frame);
                }
                sum += mixed * mixed;
            }
            levels[w] = Math.Sqrt(sum / length);
        }
        return levels;
    }

    // The clip's sample at a frame counted from its start, looping, its channels mixed to one.
    private static double At(AudioClip clip, long frame)
    {
        var f = frame % clip.SampleFrames;
        if (f < 0)
        {
            f += clip.SampleFrames;
        }
        double mixed = 0;
        for (var c = 0; c < clip.Channels; c++)
        {
            mixed += clip.Samples[(f * clip.Channels) + c];
        }
        return mixed / (clip.Channels * 32768.0);
    }
}

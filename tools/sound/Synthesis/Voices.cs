/*
 * Builds tones sample by sample from running phases counted in turns and adds them into a Track,
 * which wraps or drops samples beyond its end. Note and Glide sum one sine per partial under an
 * attack and release envelope; Note holds a pitch, with optional detune and vibrato, while Glide
 * moves it. Sweep leaves both pitch and waveform to its callers.
 */
namespace SoundTool.Synthesis;

/// <summary>Renders pitched notes of a timbre into a track.</summary>
internal static class Voices
{
    /// <summary>
    /// Adds one note starting at start seconds, held for duration seconds and then released over the timbre's
    /// release. Partials above the track's Nyquist margin are left out, so no note aliases.
    /// </summary>
    public static void Note(Track track, double start, double frequency, double duration, double gain, Timbre timbre)
    {
        var rate = track.Rate;
        var copies = timbre.Detune > 0 ? new[] { 1 - timbre.Detune, 1 + timbre.Detune } : [1.0];
        var ratios = new List<double>();
        var amps = new List<double>();
        var decays = new List<double>();
        double ampSum = 0;
        // Summed over the full set of partials, so leaving some out below makes a high note
        // quieter instead of boosting those that remain.
        for (var k = 0; k < timbre.Ratios.Length; k++)
        {
            ampSum += timbre.Amplitudes[k];
        }
        foreach (var c in copies)
        {
            for (var k = 0; k < timbre.Ratios.Length; k++)
            {
                var r = timbre.Ratios[k] * c;
                // Tests the highest frequency vibrato can reach; at a rate of 44100 the limit is
                // 19845 Hz.
                if (frequency * r * (1 + timbre.VibratoDepth) > 0.45 * rate)
                {
                    continue;
                }
                ratios.Add(r);
                amps.Add(timbre.Amplitudes[k] / ampSum / copies.Length);
                // Fade per sample, applied by repeated multiplication in the loop. A partial at
                // ratio 1 fades by Decay alone; the undetuned ratio is used so both copies fade
                // alike.
                decays.Add(DetMath.Exp(-(timbre.Decay + timbre.PartialDecay * (timbre.Ratios[k] - 1)) / rate));
            }
        }
        var phases = new double[ratios.Count];
        var levels = amps.ToArray();
        var total = duration + timbre.Release;
        var count = (int)Math.Round(total * rate);
        var first = track.At(start);
        var baseStep = frequency / rate;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var env = timbre.Attack > 0 && t < timbre.Attack ? t / timbre.Attack : 1.0;
            // Squared fall to silence: halfway through the release the level is 0.25. With a
            // Release of zero the loop ends before this branch, so nothing is divided by zero.
            if (t > duration)
            {
                var left = 1 - (t - duration) / timbre.Release;
                env *= left * left;
            }
            var step = baseStep;
            if (timbre.VibratoDepth > 0)
            {
                step *= 1 + timbre.VibratoDepth * DetMath.SmoothStep((t - timbre.VibratoDelay) / 0.25) * DetMath.SinTurns(timbre.VibratoRate * t);
            }
            double sum = 0;
            for (var k = 0; k < phases.Length; k++)
            {
                sum += levels[k] * DetMath.SinTurns(phases[k]);
                phases[k] += step * ratios[k];
                // Dropping whole turns leaves the sine unchanged and keeps the phase small enough
                // to stay precise on long notes.
                if (phases[k] >= 1024)
                {
                    phases[k] -= 1024;
                }
                levels[k] *= decays[k];
            }
            track.Add(first + i, gain * env * sum);
        }
    }

    /// <summary>A note whose frequency glides from one value to another along an exponential path.</summary>
    public static void Glide(Track track, double start, double fromHz, double toHz, double duration, double gain, Timbre timbre, double glideTime)
    {
        var rate = track.Rate;
        var count = (int)Math.Round((duration + timbre.Release) * rate);
        var first = track.At(start);
        var phases = new double[timbre.Ratios.Length];
        double ampSum = 0;
        foreach (var a in timbre.Amplitudes)
        {
            ampSum += a;
        }
        // Equal times give equal pitch ratios: gliding from 200 to 800 Hz passes 400 Hz at half of
        // glideTime, then Math.Min holds 800.
        var ratio = DetMath.Log(toHz / fromHz);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var f = fromHz * DetMath.Exp(ratio * Math.Min(1, t / glideTime));
            var env = timbre.Attack > 0 && t < timbre.Attack ? t / timbre.Attack : 1.0;
            env *= DetMath.Exp(-timbre.Decay * t);
            if (t > duration)
            {
                var left = 1 - (t - duration) / timbre.Release;
                env *= left * left;
            }
            double sum = 0;
            for (var k = 0; k < phases.Length; k++)
            {
                var r = timbre.Ratios[k];
                // Checked at each sample because the pitch moves, so a partial can drop out or
                // come in mid-glide.
                if (f * r < 0.45 * rate)
                {
                    sum += timbre.Amplitudes[k] / ampSum * DetMath.Exp(-timbre.PartialDecay * (r - 1) * t) * DetMath.SinTurns(phases[k]);
                }
                // Advances even while the partial is muted, so it keeps its place relative to the
                // others when it returns.
                phases[k] += f * r / rate;
            }
            track.Add(first + i, gain * env * sum);
        }
    }

    /// <summary>
    /// A free-form tone for effects: frequency(t) drives a phase (in turns) and sample(t, phase) gives the value
    /// added at each moment t (seconds) of the first seconds of the track.
    /// </summary>
    public static void Sweep(Track track, double seconds, Func<double, double> frequency, Func<double, double, double> sample)
    {
        double phase = 0;
        // Capped at the track's length, so a sweep doesn't wrap round even on a looping track.
        var count = Math.Min(track.Length, (int)Math.Round(seconds * track.Rate));
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / track.Rate;
            track.Add(i, sample(t, phase));
            // Accumulating steps, rather than multiplying frequency by t, keeps the wave
            // continuous as the frequency changes. The first sample sees phase 0.
            phase += frequency(t) / track.Rate;
        }
    }
}

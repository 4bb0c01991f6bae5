using System.Globalization;
using SoundTool.Synthesis;

namespace SoundTool.Music;

/// <summary>
/// A looping piece laid out in beats: notes go onto a dry track and, in part, onto a reverb send. The loop is
/// a whole number of bars, and everything that rings past its end wraps to its start.
/// </summary>
internal sealed class Song
{
    public Song(int rate, double bpm, int bars, int beatsPerBar = 4)
    {
        BeatSeconds = 60 / bpm;
        Beats = bars * beatsPerBar;
        var length = Beats * BeatSeconds * rate;
        if (Math.Abs(length - Math.Round(length)) > 1e-6)
        {
            throw new ArgumentException($"{bars} bars at {bpm} bpm are not a whole number of samples at {rate} Hz");
        }
        Dry = new Track(rate, (int)Math.Round(length), true);
        Send = new Track(rate, Dry.Length, true);
        EchoSend = new Track(rate, Dry.Length, true);
    }

    public double BeatSeconds { get; }

    public int Beats { get; }

    public Track Dry { get; }

    /// <summary>What goes into the room reverb.</summary>
    public Track Send { get; }

    /// <summary>What goes into the beat-synced echo (and then the room).</summary>
    public Track EchoSend { get; }

    public double At(double beat) => beat * BeatSeconds;

    /// <summary>One note; send is the share that also goes to the reverb, echo the share to the echo.</summary>
    public void Note(double beat, string note, double beats, double gain, Timbre timbre, double send = 0.2, double echo = 0)
    {
        var hz = Pitch.Hz(note);
        var seconds = beats * BeatSeconds;
        var one = new Track(Dry.Rate, seconds + timbre.Release);
        Voices.Note(one, 0, hz, seconds, gain, timbre);
        Place(one, beat, send, echo);
    }

    /// <summary>Adds a rendered one-shot at a beat, wrapping past the loop's end.</summary>
    public void Place(Track sound, double beat, double send = 0, double echo = 0)
    {
        var first = Dry.At(At(beat));
        var x = sound.Samples;
        for (var i = 0; i < x.Length; i++)
        {
            Dry.Add(first + i, x[i]);
            if (send > 0)
            {
                Send.Add(first + i, x[i] * send);
            }
            if (echo > 0)
            {
                EchoSend.Add(first + i, x[i] * echo);
            }
        }
    }

    /// <summary>A percussive sound drawn at time 0 of a short buffer, placed at a beat.</summary>
    public void Hit(double beat, Action<Track> draw, double send = 0, double seconds = 0.6)
    {
        var one = new Track(Dry.Rate, seconds);
        draw(one);
        Place(one, beat, send);
    }

    /// <summary>
    /// A melody written as "A4:1 C5:.5 r:.5 ..." (note or r for rest, then its length in beats), from the beat
    /// given on; it must end within the loop.
    /// </summary>
    public void Line(double beat, string line, double gain, Timbre timbre, double send = 0.25, double echo = 0, double legato = 0.92)
    {
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var note = token[..colon];
            var beats = double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            if (note != "r")
            {
                Note(beat, note, beats * legato, gain, timbre, send, echo);
            }
            beat += beats;
        }
        if (beat > Beats + 1e-9)
        {
            throw new ArgumentException($"the line runs to beat {beat}, past the loop's {Beats} beats");
        }
    }

    /// <summary>Mixes the dry track with its echo and room, removes any offset and normalises to peak.</summary>
    public Track Mixdown(double room, double echoDelayBeats, double echoFeedback, double peak, double size = 0.84)
    {
        var rate = Dry.Rate;
        if (echoDelayBeats > 0)
        {
            var echo = Reverb.Echo(EchoSend.Samples, rate, true, echoDelayBeats * BeatSeconds, echoFeedback);
            Dry.Mix(echo, 1);
            Send.Mix(echo, 0.5);
        }
        var wet = Reverb.Wet(Send.Samples, rate, true, size, 0.35);
        Dry.Mix(wet, room);
        Mastering.RemoveMean(Dry.Samples);
        Mastering.Normalise(Dry.Samples, peak);
        return Dry;
    }
}

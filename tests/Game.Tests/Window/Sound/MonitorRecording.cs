using System.Diagnostics;

namespace Game.Tests.Window.Sound;

/// <summary>
/// What the sound server plays, recorded from its default sink's monitor with parec while a test runs: mono
/// 16-bit samples at <see cref="Rate"/>, kept in memory. A position is a sample index; <see cref="Now"/> is the
/// position being recorded at the moment it is read, so a test marks the frame something happened and looks
/// at the recording around the mark once enough has come in.
/// </summary>
internal sealed class MonitorRecording : IDisposable
{
    /// <summary>Samples a second.</summary>
    public const int Rate = 22050;

    // parec hands over what it has every few milliseconds, so a mark taken at a frame is that close to the
    // sound the server was playing then.
    private const int k_LatencyMs = 10;

    private readonly Process m_Parec;
    private readonly Thread m_Reader;
    private readonly object m_Gate = new();
    private readonly List<short> m_Samples = [];
    private string? m_Failure;

    private MonitorRecording(Process parec)
    {
        m_Parec = parec;
        m_Reader = new Thread(Read) { IsBackground = true, Name = "monitor recording" };
        m_Reader.Start();
    }

    /// <summary>The position being recorded now.</summary>
    public int Now
    {
        get
        {
            lock (m_Gate)
            {
                return m_Samples.Count;
            }
        }
    }

    /// <summary>Starts recording and returns once the first samples have come in.</summary>
    public static MonitorRecording Start()
    {
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", "@DEFAULT_MONITOR@", "--format=s16le", "--channels=1", "--rate=" + Rate, "--latency-msec=" + k_LatencyMs, "--raw" })
        {
            psi.ArgumentList.Add(a);
        }
        var recording = new MonitorRecording(Process.Start(psi)!);
        recording.WaitFor(Samples(0.05));
        return recording;
    }

    /// <summary>Positions in a span of seconds.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Seconds in a span of positions.</summary>
    public static double Seconds(int samples) => (double)samples / Rate;

    /// <summary>Blocks until the recording has reached the position; fails the test when parec stops first.</summary>
    public void WaitFor(int position)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            lock (m_Gate)
            {
                if (m_Samples.Count >= position)
                {
                    return;
                }
                if (m_Failure != null)
                {
                    Assert.Fail("the monitor recording stopped: " + m_Failure);
                }
            }
            if (deadline.Elapsed > TimeSpan.FromSeconds(10) + TimeSpan.FromSeconds(Seconds(position - Now)))
            {
                Assert.Fail($"the monitor recording stalled at {Seconds(Now):0.00} s, short of {Seconds(position):0.00} s");
            }
            Thread.Sleep(5);
        }
    }

    /// <summary>The samples from one position up to another, as amplitudes from -1 to 1; waits for them.</summary>
    public float[] Take(int from, int to)
    {
        WaitFor(to);
        lock (m_Gate)
        {
            var a = new float[Math.Max(0, to - from)];
            for (var i = 0; i < a.Length; i++)
            {
                a[i] = m_Samples[from + i] / 32768f;
            }
            return a;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!m_Parec.HasExited)
            {
                m_Parec.Kill();
            }
            m_Parec.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
        m_Reader.Join(2000);
        m_Parec.Dispose();
    }

    private void Read()
    {
        var stream = m_Parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var odd = -1;
        try
        {
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (m_Gate)
                {
                    var i = 0;
                    if (odd >= 0)
                    {
                        m_Samples.Add((short)(odd | (buffer[0] << 8)));
                        odd = -1;
                        i = 1;
                    }
                    for (; i + 1 < n; i += 2)
                    {
                        m_Samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                    }
                    if (i < n)
                    {
                        odd = buffer[i];
                    }
                }
            }
        }
        catch (IOException e)
        {
            lock (m_Gate)
            {
                m_Failure = e.Message;
            }
            return;
        }
        lock (m_Gate)
        {
            m_Failure = "parec ended: " + m_Parec.StandardError.ReadToEnd().Trim();
        }
    }
}

namespace AssetFuzz;

/// <summary>The counts of one loader's run, and a few inputs of each kind of failure to replay.</summary>
internal sealed class LoaderResult(string loader)
{
    private readonly object m_Lock = new();

    public string Loader { get; } = loader;

    public int Seeds { get; set; }

    public double Seconds { get; set; }

    public Dictionary<Outcome, long> Counts { get; } = Enum.GetValues<Outcome>().ToDictionary(o => o, _ => 0L);

    public List<(long index, Outcome outcome, string detail)> Examples { get; } = [];

    public long Inputs => Counts.Values.Sum();

    /// <summary>Anything but a clean load or a clean refusal.</summary>
    public long Failures => Inputs - Counts[Outcome.Loaded] - Counts[Outcome.Refused];

    public void Add(long index, Outcome outcome, string? detail)
    {
        lock (m_Lock)
        {
            Counts[outcome]++;
            if (outcome is not (Outcome.Loaded or Outcome.Refused) && Examples.Count(e => e.outcome == outcome) < 3)
            {
                Examples.Add((index, outcome, detail ?? ""));
            }
        }
    }
}

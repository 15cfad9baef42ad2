/*
 * Sums up the findings of one bench mode and prints them as a block. A case fills its own
 * CaseOutcome through Compare, Torn, Crash, Lost and Note, then hands it to Tally.Add, which adds
 * up the numbers and keeps one line of text per failed case. Add copies the values at that moment,
 * so an outcome must be finished before it is handed over. Print comes after the mode has ended.
 */
namespace Dustrun.FaultBench;

/// <summary>What one mode counted: its cases and every way a case can go wrong, printed as one block.</summary>
internal sealed class Tally
{
    private readonly object gate = new();
    private readonly List<string> faults = new();

    public Tally(string mode)
    {
        Mode = mode;
    }

    public string Mode { get; }

    public int Cases { get; private set; }

    public int Survived { get; private set; }

    public ulong GoldMade { get; private set; }

    public ulong GoldLost { get; private set; }

    public int TornFiles { get; private set; }

    public int Crashes { get; private set; }

    public int LostProfiles { get; private set; }

    /// <summary>
    /// Also true when no case ran, since 0 equals 0.
    /// </summary>
    public bool Clean => Survived == Cases;

    /// <summary>
    /// One lock covers the whole update, so outcomes added from several threads lose no increment,
    /// and Cases stays equal to Survived plus the number of fault lines.
    /// </summary>
    public void Add(CaseOutcome outcome)
    {
        lock (gate)
        {
            Cases++;
            GoldMade += outcome.GoldMade;
            GoldLost += outcome.GoldLost;
            TornFiles += outcome.TornFiles;
            Crashes += outcome.Crashes;
            LostProfiles += outcome.LostProfile ? 1 : 0;
            if (outcome.Survived)
            {
                Survived++;
            }
            else
            {
                faults.Add(outcome.Name + ": " + string.Join("; ", outcome.Notes));
            }
        }
    }

    public void Print(TextWriter output, int faultLines)
    {
        output.WriteLine($"{Mode}: cases {Cases}, survived {Survived}, gold made {GoldMade}, gold lost {GoldLost}, torn files {TornFiles}, crashes {Crashes}, lost profiles {LostProfiles}");
        foreach (string fault in faults.Take(faultLines))
        {
            output.WriteLine("  " + fault);
        }

        // With 20 faults and a limit of 15 this reports 5 more; a limit of 0 leaves the totals and
        // this count.
        if (faults.Count > faultLines)
        {
            output.WriteLine($"  ... and {faults.Count - faultLines} more");
        }
    }
}

/// <summary>One case's findings; it survived when nothing went wrong.</summary>
internal sealed class CaseOutcome
{
    public CaseOutcome(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public List<string> Notes { get; } = new();

    public ulong GoldMade { get; private set; }

    public ulong GoldLost { get; private set; }

    public int TornFiles { get; private set; }

    public int Crashes { get; private set; }

    public bool LostProfile { get; private set; }

    /// <summary>
    /// A note alone fails the case, even with every count at zero.
    /// </summary>
    public bool Survived => GoldMade == 0 && GoldLost == 0 && TornFiles == 0 && Crashes == 0 && !LostProfile && Notes.Count == 0;

    /// <summary>The balance the game ended with against the one it should have: above is gold made, below gold lost.</summary>
    public void Compare(string what, ulong actual, ulong expected)
    {
        // The values are unsigned, so the smaller is taken from the larger; the reverse would wrap
        // round. 120 against an expected 100 adds 20 to GoldMade.
        if (actual > expected)
        {
            GoldMade += actual - expected;
            Notes.Add($"{what}: {actual}, expected {expected} (+{actual - expected})");
        }
        else if (actual < expected)
        {
            GoldLost += expected - actual;
            Notes.Add($"{what}: {actual}, expected {expected} (-{expected - actual})");
        }
    }

    public void Torn(string file, string why)
    {
        TornFiles++;
        Notes.Add($"torn {file}: {why}");
    }

    public void Crash(string what)
    {
        Crashes++;
        Notes.Add("crash: " + what);
    }

    public void Lost(string why)
    {
        LostProfile = true;
        Notes.Add("lost profile: " + why);
    }

    public void Note(string what) => Notes.Add(what);
}

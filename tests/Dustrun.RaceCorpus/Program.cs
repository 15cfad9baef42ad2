namespace Dustrun.RaceCorpus;

/// <summary>
/// Writes the race corpus (write FILE), or prints it (print), which the determinism test reads from a process
/// of its own. Raise the race core's version before writing a new corpus.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args)
        {
            case ["write", string file]:
                File.WriteAllText(file, RaceCorpus.Text());
                return 0;
            case ["print"]:
                Console.Out.Write(RaceCorpus.Text());
                return 0;
            default:
                Console.Error.WriteLine("usage: Dustrun.RaceCorpus write FILE | print");
                return 2;
        }
    }
}

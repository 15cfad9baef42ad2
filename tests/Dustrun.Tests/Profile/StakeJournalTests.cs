/*
 * Drives StakeJournal directly, with short byte arrays as the profile contents and no real profile
 * save. A journal is used in a fixed order: Recover once with the profile on disk, then
 * BeforeProfileSave and AfterProfileSave around each save. A stop is played by dropping the
 * journal object and letting a new one recover from the same path, so only the journal file
 * carries anything over.
 */
using System.Security.Cryptography;
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

/// <summary>
/// The journal stopped at every point of a bet, a second bet and a race start: whatever profile file the stop
/// leaves on disk, recovering gives back exactly the stakes that file had debited, never more.
/// </summary>
public sealed class StakeJournalTests : IDisposable
{
    /// <summary>
    /// The journal is handed raw profile bytes, so these need not decode as profiles; they only
    /// have to differ from each other.
    /// </summary>
    private static readonly byte[] NoBets = [1, 0, 0];
    private static readonly byte[] FirstBet = [1, 1, 0];
    private static readonly byte[] SecondBet = [1, 1, 1];
    private static readonly byte[] RaceStarted = [2, 1, 1];
    private static readonly ulong[] None = [0, 0, 0, 0, 0, 0, 0];
    /// <summary>
    /// Stakes are held by racer position: the dog's at index 2, the bear's at index 0.
    /// </summary>
    private static readonly ulong[] Dog10 = [0, 0, 10, 0, 0, 0, 0];
    private static readonly ulong[] Dog10Bear5 = [5, 0, 10, 0, 0, 0, 0];

    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    private string JournalPath => Path.Combine(data.Folder, StakeJournal.FileName);

    // Step: the saves announced, the last one landed or not. The stop comes right after it.
    [Theory]
    [InlineData(1, false, "none")]
    [InlineData(1, true, "dog")]
    [InlineData(2, false, "dog")]
    [InlineData(2, true, "dog and bear")]
    [InlineData(3, false, "dog and bear")]
    [InlineData(3, true, "none")]
    public void A_stop_at_any_point_gives_back_what_the_file_on_disk_had_debited(int saves, bool lastLanded, string expected)
    {
        var journal = new StakeJournal(JournalPath, data.Log);
        // Nothing is on disk to recover yet; this tells the journal which profile it starts from.
        journal.Recover(NoBets);
        (byte[] Profile, ulong[] Stakes)[] steps = [(FirstBet, Dog10), (SecondBet, Dog10Bear5), (RaceStarted, None)];
        byte[] onDisk = NoBets;
        for (int i = 0; i < saves; i++)
        {
            journal.BeforeProfileSave(steps[i].Profile, steps[i].Stakes);
            // Only the last save may fail. For 2 saves with the last one lost, the first leaves
            // FirstBet on disk and the second changes nothing, so recovery must return Dog10
            // although Dog10Bear5 was already announced.
            bool lands = i < saves - 1 || lastLanded;
            onDisk = lands ? steps[i].Profile : onDisk;
            journal.AfterProfileSave(lands);
        }

        // A new object has only the file to go by, as after a restart.
        ulong[] recovered = new StakeJournal(JournalPath, data.Log).Recover(onDisk);

        Assert.Equal(expected switch { "dog" => Dog10, "dog and bear" => Dog10Bear5, _ => None }, recovered);
    }

    [Fact]
    public void Once_a_save_without_stakes_has_landed_the_journal_is_gone()
    {
        var journal = new StakeJournal(JournalPath, data.Log);
        journal.Recover(NoBets);
        journal.BeforeProfileSave(FirstBet, Dog10);
        journal.AfterProfileSave(true);
        // Stakes are still open after this save, so the journal has to stay for a stop that may
        // follow.
        Assert.True(File.Exists(JournalPath));

        journal.BeforeProfileSave(RaceStarted, None);
        journal.AfterProfileSave(true);

        Assert.False(File.Exists(JournalPath));
    }

    [Fact]
    public void A_refund_that_could_not_be_saved_is_given_again_at_the_next_start()
    {
        var journal = new StakeJournal(JournalPath, data.Log);
        journal.Recover(NoBets);
        journal.BeforeProfileSave(FirstBet, Dog10);
        journal.AfterProfileSave(true);

        var restarted = new StakeJournal(JournalPath, data.Log);
        Assert.Equal(Dog10, restarted.Recover(FirstBet));
        // The bytes are the profile with the refund paid in, hence no stakes. The save fails, so
        // FirstBet stays on disk with its stake still debited.
        restarted.BeforeProfileSave([9, 9], None);
        restarted.AfterProfileSave(false);

        // Had the failed save cleared the journal, the 10 would be lost here.
        Assert.Equal(Dog10, new StakeJournal(JournalPath, data.Log).Recover(FirstBet));
    }

    [Theory]
    [InlineData(true, "dog")]
    [InlineData(false, "none")]
    public void A_journal_of_the_earlier_version_still_gives_back_the_stakes_of_the_file_it_names(bool namesTheFileOnDisk, string expected)
    {
        byte[] named = namesTheFileOnDisk ? FirstBet : SecondBet;
        // The line holds the SHA-256 of a profile file in hex, then seven stakes. If it names
        // SecondBet while FirstBet is on disk, the stakes belong to another file and are not paid.
        File.WriteAllText(JournalPath, $"dustrun stakes 1\n{Convert.ToHexString(SHA256.HashData(named))} 0 0 10 0 0 0 0\n");
        var journal = new StakeJournal(JournalPath, data.Log);

        Assert.Equal(expected == "dog" ? Dog10 : None, journal.Recover(FirstBet));

        // The next save with stakes writes the journal anew, in the current form, still naming the file on disk.
        journal.BeforeProfileSave(SecondBet, Dog10Bear5);
        Assert.StartsWith("dustrun stakes 2\n", File.ReadAllText(JournalPath), StringComparison.Ordinal);
        // The announced save never lands, so FirstBet is still on disk and must get the same
        // answer as before the rewrite.
        Assert.Equal(expected == "dog" ? Dog10 : None, new StakeJournal(JournalPath, data.Log).Recover(FirstBet));
    }

    [Theory]
    [InlineData("dustrun stakes 1\nnot a line\n")]
    [InlineData("dustrun stakes 1\n00\n")]
    [InlineData("dustrun stakes 2\n00 0 0 0 0 0 0 0\n")]
    [InlineData("dustrun stakes 2\n" + "0000000000000000000000000000000000000000000000000000000000000000 0 0 0 0 0 0 0\n")]
    [InlineData("something else\n")]
    public void A_damaged_journal_gives_nothing_back_and_is_moved_aside(string text)
    {
        File.WriteAllText(JournalPath, text);

        Assert.Equal(None, new StakeJournal(JournalPath, data.Log).Recover(FirstBet));

        // The text is kept unchanged under a new name, and the journal path is free for the next
        // save.
        Assert.Equal(text, File.ReadAllText(JournalPath + ".damaged-1"));
        Assert.False(File.Exists(JournalPath));
    }
}

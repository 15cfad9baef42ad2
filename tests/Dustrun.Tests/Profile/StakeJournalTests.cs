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
    public void Every_save_is_named_with_the_number_of_its_last_gold_line_also_once_the_stakes_are_gone()
    {
        var journal = new StakeJournal(JournalPath, data.Log);
        journal.Recover(NoBets);
        Assert.True(journal.BeforeProfileSave(FirstBet, Dog10, ledgerSeq: 4));
        journal.AfterProfileSave(true);
        Assert.True(journal.BeforeProfileSave(RaceStarted, None, ledgerSeq: 4));
        journal.AfterProfileSave(true);
        Assert.True(journal.BeforeProfileSave(SecondBet, None, ledgerSeq: 5));

        // The last save never landed: the file on disk is the race start's, holding the lines up to 4.
        var restarted = new StakeJournal(JournalPath, data.Log);
        Assert.Equal(None, restarted.Recover(RaceStarted));
        Assert.Equal((4L, 5L), (restarted.SavedSeq, restarted.HighestSeq));

        // A file the journal no longer names holds lines it cannot number.
        var elsewhere = new StakeJournal(JournalPath, data.Log);
        elsewhere.Recover([7, 7]);
        Assert.Equal(StakeJournal.UnknownSeq, elsewhere.SavedSeq);
    }

    // The save file was damaged and its backup, one save older, is what the game loads.
    [Fact]
    public void The_stakes_of_a_backup_that_takes_the_saves_place_come_back()
    {
        var journal = new StakeJournal(JournalPath, data.Log);
        journal.Recover(NoBets);
        journal.BeforeProfileSave(FirstBet, Dog10, ledgerSeq: 1);
        journal.AfterProfileSave(true);
        journal.BeforeProfileSave(SecondBet, Dog10Bear5, ledgerSeq: 2);
        journal.AfterProfileSave(true);

        var restarted = new StakeJournal(JournalPath, data.Log);
        Assert.Equal(Dog10, restarted.Recover(FirstBet));
        Assert.Equal(1L, restarted.SavedSeq);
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
        File.WriteAllText(JournalPath, $"dustrun stakes 1\n{Convert.ToHexString(SHA256.HashData(named))} 0 0 10 0 0 0 0\n");
        var journal = new StakeJournal(JournalPath, data.Log);

        Assert.Equal(expected == "dog" ? Dog10 : None, journal.Recover(FirstBet));

        // The next save writes the journal anew, in the current form, still naming the file on disk.
        journal.BeforeProfileSave(SecondBet, Dog10Bear5);
        Assert.StartsWith("dustrun stakes 3\n", File.ReadAllText(JournalPath), StringComparison.Ordinal);
        Assert.Equal(expected == "dog" ? Dog10 : None, new StakeJournal(JournalPath, data.Log).Recover(FirstBet));
    }

    [Fact]
    public void A_journal_without_ledger_numbers_still_gives_back_its_stakes_and_numbers_nothing()
    {
        File.WriteAllText(JournalPath, $"dustrun stakes 2\n{Convert.ToHexString(System.IO.Hashing.XxHash128.Hash(FirstBet))} 0 0 10 0 0 0 0\n");
        var journal = new StakeJournal(JournalPath, data.Log);

        Assert.Equal(Dog10, journal.Recover(FirstBet));
        Assert.Equal(StakeJournal.UnknownSeq, journal.SavedSeq);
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

    // Moved aside, the journal is out of the way: the session's bets are kept in a new one, not turned off.
    [Fact]
    public void After_a_damaged_journal_is_moved_aside_the_next_save_is_named_in_a_new_one()
    {
        File.WriteAllText(JournalPath, "something else\n");
        var journal = new StakeJournal(JournalPath, data.Log);
        journal.Recover(FirstBet);

        Assert.True(journal.BeforeProfileSave(SecondBet, Dog10Bear5, ledgerSeq: 3));
        journal.AfterProfileSave(true);

        Assert.True(journal.Writable);
        Assert.Equal(Dog10Bear5, new StakeJournal(JournalPath, data.Log).Recover(SecondBet));
        Assert.Equal("something else\n", File.ReadAllText(JournalPath + ".damaged-1"));
    }

    [SkippableFact]
    public void A_damaged_journal_that_cannot_be_moved_aside_is_never_written_over_and_holds_bets_back()
    {
        File.WriteAllText(JournalPath, "something else\n");
        using ScratchMount? mount = ScratchMount.TryReadOnly(data.Folder, out string why);
        Skip.If(mount is null, why);
        var journal = new StakeJournal(JournalPath, data.Log);
        journal.Recover(FirstBet);

        Assert.False(journal.Writable);
        Assert.False(journal.BeforeProfileSave(SecondBet, Dog10Bear5));
        Assert.Equal("something else\n", File.ReadAllText(JournalPath));
    }

    // /proc/self/mem fails every read at offset 0 with EIO: a journal standing on it cannot be read, only renamed.
    [SkippableFact]
    public void A_journal_that_cannot_be_read_is_set_aside_not_written_over_and_its_stakes_come_back_once_it_reads()
    {
        var first = new StakeJournal(JournalPath, data.Log);
        first.Recover(NoBets);
        first.BeforeProfileSave(FirstBet, Dog10, ledgerSeq: 1);
        first.AfterProfileSave(true);
        byte[] written = File.ReadAllBytes(JournalPath);
        File.Delete(JournalPath);
        File.CreateSymbolicLink(JournalPath, "/proc/self/mem");
        Skip.If(Platform.AtomicFile.ReadAllBytes(JournalPath, 1024).Status != Platform.FileReadStatus.Failed, "/proc/self/mem reads here");

        // The blind session: it gives nothing back, keeps its own bets in a new journal and saves its profile.
        var blind = new StakeJournal(JournalPath, data.Log);
        Assert.Equal(None, blind.Recover(FirstBet));
        Assert.True(blind.BeforeProfileSave(SecondBet, None, ledgerSeq: 2));
        blind.AfterProfileSave(true);
        string aside = JournalPath + ".unread-1";
        Assert.Equal("/proc/self/mem", new FileInfo(aside).LinkTarget);

        // Still unreadable at the next start: nothing yet, and still owed.
        Assert.Equal(None, new StakeJournal(JournalPath, data.Log).Recover(SecondBet));
        File.Delete(aside);
        File.WriteAllBytes(aside, written);

        var reads = new StakeJournal(JournalPath, data.Log);
        Assert.Equal(Dog10, reads.Recover(SecondBet));

        // The refund's save lands: the set-aside journal is settled, and nothing comes back twice.
        reads.BeforeProfileSave(RaceStarted, None, ledgerSeq: 3);
        reads.AfterProfileSave(true);
        Assert.False(File.Exists(aside));
        Assert.Equal(None, new StakeJournal(JournalPath, data.Log).Recover(RaceStarted));
    }

    // The save file itself could not be read: nothing is saved this session, so the journal is only read.
    [Theory]
    [InlineData("something else\n")]
    [InlineData("dustrun stakes 3\n" + "00000000000000000000000000000000 9 0 0 10 0 0 0 0\n")]
    public void Beside_a_save_that_cannot_be_read_the_journal_is_read_for_its_numbers_and_left_alone(string text)
    {
        File.WriteAllText(JournalPath, text);
        var journal = new StakeJournal(JournalPath, data.Log);

        journal.Recover([], leaveAlone: true);

        Assert.False(journal.BeforeProfileSave(SecondBet, Dog10Bear5, ledgerSeq: 10));
        Assert.Equal(text, File.ReadAllText(JournalPath));
        Assert.Empty(Directory.GetFiles(data.Folder, "*.damaged-*"));
        Assert.Equal(text.Contains(" 9 ", StringComparison.Ordinal) ? 9 : 0, journal.HighestSeq);
    }

    [Fact]
    public void Temporary_journals_left_by_a_stop_are_removed_at_start()
    {
        string stale = JournalPath + ".4242-17.tmp";
        File.WriteAllText(stale, "half");

        new StakeJournal(JournalPath, data.Log).Recover(NoBets);

        Assert.False(File.Exists(stale));
    }
}

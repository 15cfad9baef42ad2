/*
 * Checks signing in and out of the local game services, and how they start over a damaged or
 * unusable database. A quiet sign-in (CanPromptOnce) uses the stored account, asks for a name if
 * there is none, and gives UiSignInRequired if the player had signed out; CanPromptAlways asks
 * each time. The rig's ScriptedPrompt stands for the dialog: a frame opens it, Answer passes the
 * name to the client, and a further frame delivers the status. Restart opens a new client on the
 * same folder to show what was stored.
 */
using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services;

public sealed class LocalSignInTests
{
    [Fact]
    public void An_answer_never_arrives_inside_the_call_that_asked()
    {
        using var rig = new LocalServicesRig();
        // Three states matter here: null until the answer arrives, then true or false. The null
        // check straight after the call is the point of the test, as callers may rely on their
        // callback not running before the call returns.
        bool? answered = null;
        rig.Client.AuthenticateLocalUser(ok => answered = ok);
        Assert.Null(answered);
        rig.Frame();
        Assert.False(answered);
    }

    [Fact]
    public void The_first_quiet_sign_in_asks_for_a_name_and_later_starts_sign_in_without_asking()
    {
        string folder;
        using (var first = new LocalServicesRig())
        {
            folder = first.Folder;
            SignInStatus? status = null;
            first.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
            first.Frame();
            Assert.True(first.Prompt.IsOpen);
            // The spaces around the name are trimmed before it is stored, as the later checks for
            // plain "Dusty" show.
            first.Prompt.Answer("  Dusty  ");
            // Answer runs the client's callback at once, yet the status still waits in the queue
            // for the next frame.
            Assert.Null(status);
            first.Frame();
            Assert.Equal(SignInStatus.Success, status);
            Assert.True(first.Client.IsAuthenticated);
            Assert.Equal("Dusty", first.Client.LocalUserName);

            using LocalServicesRig again = first.Restart();
            Assert.False(again.Client.IsAuthenticated);
            again.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
            again.Frame();
            // The name given in the first run is stored, so the new client, which has its own
            // prompt, never opens it.
            Assert.Equal(0, again.Prompt.Asked);
            Assert.Equal(SignInStatus.Success, status);
            Assert.Equal("Dusty", again.Client.LocalUserName);
        }

        // The first rig made the folder, so its Dispose deletes it at the end of the block, after
        // the restarted rig has let go of the database. Restart has already disposed the first
        // client, so that client is disposed twice and must allow it.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_player_who_signed_out_is_not_signed_in_quietly_at_the_next_start()
    {
        using var rig = new LocalServicesRig();
        rig.SignIn("Dusty");
        rig.Client.SignOut();
        Assert.False(rig.Client.IsAuthenticated);
        Assert.Equal(string.Empty, rig.Client.LocalUserName);

        using LocalServicesRig again = rig.Restart();
        SignInStatus? status = null;
        again.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        again.Frame();
        // Unlike a start with no account, which opens the dialog, a start after signing out
        // reports that the interface is needed and leaves the prompt unasked.
        Assert.Equal(SignInStatus.UiSignInRequired, status);
        Assert.Equal(0, again.Prompt.Asked);
    }

    [Fact]
    public void Prompting_always_asks_again_with_the_name_held_and_renames_the_one_account()
    {
        using var rig = new LocalServicesRig();
        rig.SignIn("Dusty");
        bool posted = false;
        rig.Client.ReportScore(40, "board", ok => posted = ok);
        rig.Frame();
        Assert.True(posted);
        rig.Client.SignOut();

        rig.SignIn("Dusty Rose");
        Assert.Equal(2, rig.Prompt.Asked);
        // Signing out empties LocalUserName, but the stored account keeps its name, and that is
        // what the dialog offers the second time.
        Assert.Equal("Dusty", rig.Prompt.OfferedName);
        IReadOnlyList<UserProfile> profiles = Array.Empty<UserProfile>();
        rig.Client.LoadUsers([rig.Client.LocalUserId!], p => profiles = p);
        rig.Frame();
        Assert.Equal("Dusty Rose", Assert.Single(profiles).DisplayName);
    }

    /// <summary>
    /// Null is the player cancelling. The empty and the blank name count as the same, since
    /// trimming leaves nothing to store.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Cancelling_or_an_empty_name_is_a_cancelled_sign_in_and_makes_no_account(string? answer)
    {
        using var rig = new LocalServicesRig();
        SignInStatus? status = null;
        rig.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        rig.Frame();
        rig.Prompt.Answer(answer);
        rig.Frame();
        Assert.Equal(SignInStatus.Canceled, status);
        Assert.False(rig.Client.IsAuthenticated);

        // No account was made, so the next quiet sign-in asks again.
        rig.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        rig.Frame();
        Assert.Equal(2, rig.Prompt.Asked);
    }

    [Fact]
    public void A_sign_in_while_the_dialog_is_open_is_already_in_progress()
    {
        using var rig = new LocalServicesRig();
        var results = new List<SignInStatus>();
        rig.Client.Authenticate(SignInInteractivity.CanPromptOnce, results.Add);
        rig.Frame();
        // The first request has the dialog open and no answer yet, so this one is turned away at
        // once without opening a second. The first stays pending and still succeeds when the name
        // is given, which is why the results arrive in this order.
        rig.Client.Authenticate(SignInInteractivity.CanPromptAlways, results.Add);
        rig.Frame();
        Assert.Equal([SignInStatus.AlreadyInProgress], results);
        rig.Prompt.Answer("Dusty");
        rig.Frame();
        Assert.Equal([SignInStatus.AlreadyInProgress, SignInStatus.Success], results);
        Assert.Equal(1, rig.Prompt.Asked);
    }

    [Fact]
    public void Without_a_dialog_a_sign_in_that_must_ask_needs_the_interface()
    {
        using var rig = new LocalServicesRig();
        // The rig sets a prompt when it creates the client, so it is removed here before the
        // sign-in. The request must then be answered rather than wait for a dialog that cannot
        // open.
        rig.Client.Prompt = null;
        SignInStatus? status = null;
        rig.Client.Authenticate(SignInInteractivity.CanPromptAlways, s => status = s);
        rig.Frame();
        Assert.Equal(SignInStatus.UiSignInRequired, status);
    }

    [Fact]
    public void Names_with_quotes_and_sql_in_them_are_kept_as_typed()
    {
        // The quote would end a string literal if the name were pasted into the SQL text. Reading
        // the name back after a restart shows that it was stored as data, with the table still
        // there.
        const string name = "Robert'); DROP TABLE players;--";
        using var rig = new LocalServicesRig();
        rig.SignIn(name);
        using LocalServicesRig again = rig.Restart();
        SignInStatus? status = null;
        again.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
        again.Frame();
        Assert.Equal(SignInStatus.Success, status);
        Assert.Equal(name, again.Client.LocalUserName);
    }

    [Fact]
    public void A_damaged_database_is_moved_aside_and_a_new_one_is_made()
    {
        // The test makes the folder itself because the junk file must be in place before the rig's
        // constructor opens the database. A rig given a folder neither creates nor deletes it,
        // hence the cleanup in the finally block.
        string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", "services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        byte[] junk = new byte[4096];
        // The same byte throughout means the file lacks the header that SQLite expects at the
        // start of a database.
        Array.Fill(junk, (byte)0x5A);
        File.WriteAllBytes(Path.Combine(folder, "gameservices.db"), junk);
        try
        {
            using var rig = new LocalServicesRig(folder);
            Assert.Null(rig.Client.UnavailableBecause);
            string aside = Assert.Single(Directory.GetFiles(folder, "gameservices.db.damaged-*"));
            // The damaged file is kept byte for byte, so nothing in it is lost by starting over.
            Assert.Equal(junk, File.ReadAllBytes(aside));
            Assert.Contains(rig.Lines, line => line.Contains("moved to", StringComparison.Ordinal));
            rig.SignIn();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Services_that_cannot_open_their_database_answer_every_request_with_a_failure()
    {
        // The path given as the data folder is a plain file, so no database can be created beneath
        // it.
        string notAFolder = Path.Combine(Path.GetTempPath(), "dustrun-tests", "services-file-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(notAFolder)!);
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        try
        {
            using var rig = new LocalServicesRig(notAFolder);
            Assert.NotNull(rig.Client.UnavailableBecause);
            SignInStatus? status = null;
            bool? posted = null;
            SavedGameRequestStatus? opened = null;
            rig.Client.Authenticate(SignInInteractivity.CanPromptOnce, s => status = s);
            rig.Client.ReportScore(5, "board", ok => posted = ok);
            rig.Client.OpenSavedGame("DustrunCloudFile", SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (s, _) => opened = s);
            // One frame delivers all three answers. Each request reports the failure in its own
            // form, and the constructor does not throw, so a game without its database still runs
            // and gets its callbacks.
            rig.Frame();
            Assert.Equal(SignInStatus.InternalError, status);
            Assert.False(posted);
            Assert.Equal(SavedGameRequestStatus.InternalError, opened);
        }
        finally
        {
            File.Delete(notAFolder);
        }
    }
}

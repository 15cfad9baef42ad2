namespace Dustrun.Platform.Services;

/// <summary>The players table and the one local account in it.</summary>
internal sealed class LocalAccounts
{
    private readonly ServicesDatabase database;

    public LocalAccounts(ServicesDatabase database) => this.database = database;

    public LocalAccount? Find()
    {
        using DatabaseStatement row = database.Prepare(
            "SELECT a.player_id, p.display_name, a.signed_out FROM local_account a JOIN players p ON p.id = a.player_id WHERE a.slot = 1");
        return row.Step() ? new LocalAccount(row.Text(0), row.Text(1), row.Int64(2) != 0) : null;
    }

    /// <summary>Makes the local account with this name, or gives the existing one the name; signed in either way.</summary>
    public LocalAccount SignInAs(string displayName)
    {
        using DatabaseTransaction transaction = database.Connection.BeginTransaction();
        LocalAccount? existing = Find();
        string id = existing?.PlayerId ?? "local-" + Guid.NewGuid().ToString("N");
        if (existing is null)
        {
            database.Execute("INSERT INTO players (id, display_name, is_local) VALUES ($id, $name, 1)", ("$id", id), ("$name", displayName));
            database.Execute("INSERT INTO local_account (slot, player_id, signed_out) VALUES (1, $id, 0)", ("$id", id));
        }
        else
        {
            database.Execute("UPDATE players SET display_name = $name WHERE id = $id", ("$id", id), ("$name", displayName));
            database.Execute("UPDATE local_account SET signed_out = 0 WHERE slot = 1");
        }

        transaction.Commit();
        return new LocalAccount(id, displayName, SignedOut: false);
    }

    /// <summary>Remembers that the player signed out, so the next start does not sign them in unasked.</summary>
    public void MarkSignedOut(bool signedOut) =>
        database.Execute("UPDATE local_account SET signed_out = $out WHERE slot = 1", ("$out", signedOut ? 1 : 0));

    /// <summary>The profiles of the given ids, in the order asked; unknown ids are left out.</summary>
    public List<UserProfile> Profiles(IReadOnlyList<string> ids)
    {
        var profiles = new List<UserProfile>(ids.Count);
        using DatabaseStatement row = database.Prepare("SELECT display_name FROM players WHERE id = $id");
        for (int i = 0; i < ids.Count; i++)
        {
            row.Reset();
            row.Bind("$id", ids[i]);
            if (row.Step())
            {
                profiles.Add(new UserProfile(ids[i], row.Text(0)));
            }
        }

        return profiles;
    }

    /// <summary>Adds a player who is not the local one (a rival), unless one with that id exists.</summary>
    public void AddRival(string id, string displayName) =>
        database.Execute("INSERT OR IGNORE INTO players (id, display_name, is_local) VALUES ($id, $name, 0)", ("$id", id), ("$name", displayName));
}

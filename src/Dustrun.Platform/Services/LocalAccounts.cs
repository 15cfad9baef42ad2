using Microsoft.Data.Sqlite;

namespace Dustrun.Platform.Services;

/// <summary>The players table and the one local account in it.</summary>
internal sealed class LocalAccounts
{
    private readonly ServicesDatabase database;

    public LocalAccounts(ServicesDatabase database) => this.database = database;

    public LocalAccount? Find()
    {
        using SqliteCommand command = database.Command(
            "SELECT a.player_id, p.display_name, a.signed_out FROM local_account a JOIN players p ON p.id = a.player_id WHERE a.slot = 1");
        using SqliteDataReader reader = command.ExecuteReader();
        return reader.Read() ? new LocalAccount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0) : null;
    }

    /// <summary>Makes the local account with this name, or gives the existing one the name; signed in either way.</summary>
    public LocalAccount SignInAs(string displayName)
    {
        using SqliteTransaction transaction = database.Connection.BeginTransaction();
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
        using SqliteCommand command = database.Command("SELECT display_name FROM players WHERE id = $id", ("$id", string.Empty));
        for (int i = 0; i < ids.Count; i++)
        {
            command.Parameters["$id"].Value = ids[i];
            if (command.ExecuteScalar() is string name)
            {
                profiles.Add(new UserProfile(ids[i], name));
            }
        }

        return profiles;
    }

    /// <summary>Adds a player who is not the local one (a rival), unless one with that id exists.</summary>
    public void AddRival(string id, string displayName) =>
        database.Execute("INSERT OR IGNORE INTO players (id, display_name, is_local) VALUES ($id, $name, 0)", ("$id", id), ("$name", displayName));
}

namespace Dustrun.Profile;

/// <summary>
/// The plain snapshot of the profile that the save file and the cloud blob hold. Fields in the
/// order the stream writes them; the name member is playername, not pname.
/// </summary>
public sealed class PlayerDb
{
    public string? playername;
    public int lvl;
    public int exp;
    public ulong gold;
    public ulong racePlayed;
    public ulong raceWins;
    public ulong highestWin;

    /// <summary>
    /// The current daily quests as the decimal text of their codes. An entry of a stream read from
    /// disk is null where that stream held a null record.
    /// </summary>
    public string[]? PlayerDailyQuest;

    public ulong PlayingTime;

    public PlayerDb()
    {
    }

    /// <summary>A snapshot of the live profile, as the save file and the cloud hold it.</summary>
    public PlayerDb(PlayerData player)
        : this(player.pname, player.lvl, player.exp, player.gold, player.racePlayed, player.raceWins, player.highestWin, player.PlayerDailyQuest.ToArray(), player.PlayingTime)
    {
    }

    public PlayerDb(string? playername, int lvl, int exp, ulong gold, ulong racePlayed, ulong raceWins, ulong highestWin, string[]? playerDailyQuest, ulong playingTime)
    {
        this.playername = playername;
        this.lvl = lvl;
        this.exp = exp;
        this.gold = gold;
        this.racePlayed = racePlayed;
        this.raceWins = raceWins;
        this.highestWin = highestWin;
        PlayerDailyQuest = playerDailyQuest;
        PlayingTime = playingTime;
    }
}

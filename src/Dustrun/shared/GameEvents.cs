namespace Dustrun.Shared;

/// <summary>
/// What happens in one world's game, for the parts that follow it (quests, ads, leaderboards, the cloud save)
/// without being called from inside the race and betting code. Reached as <c>world.Get&lt;GameEvents&gt;()</c>;
/// handlers run at once, on the main thread, in the order they subscribed.
/// </summary>
public sealed class GameEvents
{
    /// <summary>A race began running; the profile has counted and saved it.</summary>
    public event Action? RaceStarted;

    /// <summary>A race was settled when its winner screen closed: paid, counted and saved.</summary>
    public event Action<RaceResult>? RaceSettled;

    /// <summary>The gold balance moved; raised once the change was saved (or its save failed).</summary>
    public event Action<GoldChange>? GoldChanged;

    /// <summary>The profile reached the disk.</summary>
    public event Action? ProfileSaved;

    /// <summary>A profile save failed; the text says why.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Another profile (the cloud save) became the live one, in place of the one the game loaded.</summary>
    public event Action? ProfileReplaced;

    /// <summary>The profile is in: loaded from the save (at start-up or after a cloud load), or made at the first run's name entry.</summary>
    public event Action? ProfileReady;

    /// <summary>The winner screen has closed: the run ends and the race is settled.</summary>
    public event Action? WinnerScreenClosed;

    /// <summary>A settlement asks the player to rate the game.</summary>
    public event Action? RatingAsked;

    /// <summary>A race sent by a friend is about to play: the main menu makes way for it.</summary>
    public event Action? SentRaceOpening;

    /// <summary>A share of the game's link for the daily share quest went out; the quest's row may now claim.</summary>
    public event Action? QuestLinkShared;

    internal void OnRaceStarted() => RaceStarted?.Invoke();

    internal void OnRaceSettled(RaceResult result) => RaceSettled?.Invoke(result);

    internal void OnGoldChanged(GoldChange change) => GoldChanged?.Invoke(change);

    internal void OnProfileSaved() => ProfileSaved?.Invoke();

    internal void OnSaveFailed(string why) => SaveFailed?.Invoke(why);

    internal void OnProfileReplaced() => ProfileReplaced?.Invoke();

    internal void OnProfileReady() => ProfileReady?.Invoke();

    internal void OnWinnerScreenClosed() => WinnerScreenClosed?.Invoke();

    internal void OnRatingAsked() => RatingAsked?.Invoke();

    internal void OnSentRaceOpening() => SentRaceOpening?.Invoke();

    internal void OnQuestLinkShared() => QuestLinkShared?.Invoke();
}

namespace Dustrun.Contracts;

/// <summary>The six boards the server keeps, by the ids the game names them with.</summary>
public static class BoardIds
{
    public const string Gold = "dustrun.board.gold";
    public const string Level = "dustrun.board.level";
    public const string HighestGoldWin = "dustrun.board.highest-gold-win";
    public const string RacesPlayed = "dustrun.board.races-played";
    public const string RacesWon = "dustrun.board.races-won";
    public const string WinRate = "dustrun.board.win-rate";

    public static IReadOnlyList<string> All { get; } = [Gold, Level, HighestGoldWin, RacesPlayed, RacesWon, WinRate];

    public static bool IsKnown(string? board) => board is not null && All.Contains(board);
}

namespace Dustrun.Platform.Sharing;

/// <summary>The desktop share sheet's screen, drawn by the game: it offers the targets and reports the one picked.</summary>
public interface ILocalShareScreens
{
    /// <summary>Shows <paramref name="share"/> with <paramref name="offered"/>; done gets the chosen target, or null for a cancel.</summary>
    void ShowShareSheet(ShareRequest share, IReadOnlyList<ShareTarget> offered, Action<ShareTarget?> done);
}

using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Services;

namespace Dustrun.Autoplay;

/// <summary>
/// The bot at the game services: it answers the sign-in dialog with its name, and once its first race of the
/// run is settled it opens the leaderboards from the main menu, looks at every board and closes them again.
/// </summary>
internal sealed class BotOnlineServices
{
    private static readonly string[] Tour =
    [
        "MenuButton",
        "LeaderboardButton",
        "GoldBoardTab",
        "LevelBoardTab",
        "HighestWinBoardTab",
        "RacePlayedBoardTab",
        "RaceWinsBoardTab",
        "WinRateBoardTab",
        "LeaderBoardCloseButton",
    ];

    private const int MaxTriesPerStep = 8;

    private readonly string displayName;
    private int tourStep = -1;
    private int tries;

    public BotOnlineServices(string displayName) => this.displayName = displayName;

    /// <summary>A race was settled: the boards hold the bot's scores now, so it goes to look at them once.</summary>
    public void RaceSettled()
    {
        if (tourStep < 0)
        {
            tourStep = 0;
        }
    }

    /// <summary>One step per think; true when the bot acted.</summary>
    public bool Act(World world, Func<string, bool> tryClick)
    {
        if (AnswerSignIn(world, tryClick))
        {
            return true;
        }

        if (tourStep < 0 || tourStep >= Tour.Length || !GoogleManager.instance.isConnected())
        {
            return false;
        }

        // Between races only: the tour waits while a race runs or its winner screen is up.
        _GameManager director = _GameManager.instance;
        if (director.isGameStart || director.Finished.Count > 0)
        {
            return false;
        }

        if (tryClick(Tour[tourStep]) || ++tries >= MaxTriesPerStep)
        {
            tourStep++;
            tries = 0;
        }

        return true;
    }

    private bool AnswerSignIn(World world, Func<string, bool> tryClick)
    {
        if (world.Find("SignInNameField")?.GetComponent<TextField>() is not { isActiveAndEnabled: true } field
            || world.Find("SignInPanel")?.GetComponent<SignInDialog>() is not { IsOpen: true })
        {
            return false;
        }

        if (field.text.Length == 0)
        {
            for (int i = 0; i < displayName.Length; i++)
            {
                field.TypeCharacter(displayName[i]);
            }

            return true;
        }

        return tryClick("SignInConfirmButton");
    }
}

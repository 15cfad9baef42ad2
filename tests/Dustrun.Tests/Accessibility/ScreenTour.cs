/*
 * Brings a new game harness to a named screen by sending it clicks and key presses. Open builds
 * the harness in the starting state the name calls for, lets it settle, hands the name to Go for
 * the input that leads there, then settles again and presses Tab. Go uses Bet for the screens that
 * need a bet placed before the race. Nothing is shared between calls, and the caller owns the
 * returned harness and must dispose it.
 */
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// Every screen a player meets, reached headless the way a player gets there (clicks and keys), settled, and
/// with the keyboard ring on its first control (one Tab), so each picture shows its texts and the ring.
/// </summary>
public static class ScreenTour
{
    private const int Settle = 60;

    /// <summary>
    /// These names feed the theories as test data and select the path in Open and Go. A name Go has
    /// no case for stays where the harness starts, as "menu", "welcome" and "race-screen" do; one
    /// that must start at the main menu also belongs in Open's list.
    /// </summary>
    public static readonly TheoryData<string> Screens =
    [
        "menu", "welcome", "race-screen", "bet-table", "form-guide", "race", "podium", "winner", "profile", "rename",
        "sign-in", "leaderboard", "cloud-save", "quests", "calendar", "house-ad", "history", "replay", "share",
        "social-login", "friends", "settings", "keys", "quit", "menu-over-race", "double-reward",
    ];

    /// <summary>A new game brought to <paramref name="screen"/>, in high contrast when asked.</summary>
    public static GameHarness Open(string screen, bool highContrast = false)
    {
        bool first = screen == "welcome";
        // Decides where the path begins, so Go's clicks find their buttons: "quit" and
        // "menu-over-race" both just press Escape and differ only in this flag.
        bool menu = screen is "menu" or "welcome" or "leaderboard" or "quests" or "calendar" or "house-ad" or "share"
            or "social-login" or "friends" or "settings" or "keys" or "quit" or "sign-in";
        var h = new GameHarness(seed: 3, newPlayer: first, atMainMenu: menu, verbose: false);
        try
        {
            h.Step(Settle);
            if (highContrast)
            {
                // Set before Go runs, so the target screen is opened with high contrast already
                // on.
                PlayerSettings.Of(h.World).SetHighContrast(true);
                h.Step(2);
            }

            Go(h, screen);
            h.Step(Settle);
            h.Press(Key.Tab);
            h.Step(20);
            return h;
        }
        catch
        {
            // On a failed click or step the caller never receives the harness to dispose, so it is
            // disposed here and the exception passes on.
            h.Dispose();
            throw;
        }
    }

    private static void Go(GameHarness h, string screen)
    {
        // Read from the game rather than written out, so the button name follows whichever racer
        // is first in the list.
        string firstRacer = h.Director.Characters[0].Playername;
        switch (screen)
        {
            case "bet-table":
                h.Click("Bet_" + firstRacer);
                break;
            case "form-guide":
                h.Click("Bet_" + firstRacer);
                h.Step(Settle);
                h.Click("BetTableFormButton");
                break;
            case "race":
                Bet(h, firstRacer);
                h.Click("StartButton");
                // Open adds 60 and 20 steps after this, so the race is seen 680 steps after the
                // start click.
                h.Step(600);
                break;
            case "podium":
                Bet(h, firstRacer);
                h.Click("StartButton");
                // Waits on the finishers rather than a fixed count of steps, since the podium
                // needs three racers home.
                h.RunUntil(() => h.Director.Finished.Count >= 3, GameHarness.RaceFrames);
                h.Step(20);
                break;
            case "winner":
                Bet(h, firstRacer);
                h.RaceToWinnerScreen();
                break;
            case "profile":
                h.Click("ProfileButton");
                break;
            case "rename":
                h.Click("ProfileButton");
                h.Step(Settle);
                h.Click("RenameButton");
                break;
            case "cloud-save":
                h.Click("ProfileButton");
                h.Step(Settle);
                h.Click("LoadCloudButton");
                break;
            case "leaderboard":
                h.Click("LeaderboardButton");
                break;
            case "quests":
                h.Click("QuestsButton");
                break;
            case "calendar":
                h.Click("CalendarButton");
                break;
            case "house-ad":
                h.Click("FreeGoldButton");
                h.Step(120);
                break;
            case "history":
                Bet(h, firstRacer);
                h.RaceToWinnerScreen();
                // The winner screen and the ad after it have to be out of the way before the
                // history button is clicked.
                h.CloseWinnerScreen();
                h.SitOutAd();
                h.Step(Settle);
                h.Click("HistoryButton");
                break;
            case "replay":
                Bet(h, firstRacer);
                h.RaceToWinnerScreen();
                h.Step(Settle);
                h.Click("WinnerWatchAgain");
                h.Step(240);
                break;
            case "sign-in":
                // Signed in by the first start: the button signs out, and then asks.
                h.Click("GoogleButton");
                h.Step(Settle);
                h.Click("GoogleButton");
                break;
            case "share":
                h.Click("ShareLinkButton");
                break;
            case "social-login":
                h.Click("SocialLoginButton");
                break;
            case "friends":
                h.Click("FriendsButton");
                break;
            case "settings":
                h.Click("SettingsButton");
                break;
            case "keys":
                h.Click("SettingsButton");
                h.Step(Settle);
                h.Click("KeysButton");
                break;
            case "quit":
                h.Press(Key.Escape);
                break;
            case "menu-over-race":
                h.Press(Key.Escape);
                break;
            case "double-reward":
                Bet(h, firstRacer);
                h.RaceToWinnerScreen();
                h.Click("bonusGoldBtn");
                break;
        }
    }

    /// <summary>
    /// Expects the race screen with the bet table closed, and leaves it that way, 125 steps later,
    /// so StartButton can be clicked next.
    /// </summary>
    private static void Bet(GameHarness h, string racer)
    {
        h.Click("Bet_" + racer);
        h.Step(Settle);
        h.Click("Bet+10");
        h.Click("DoneBetButton");
        h.Step(5);
        h.Click("BetTableClose");
        h.Step(Settle);
    }
}

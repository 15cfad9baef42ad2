using Dustrun.Ads;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Director;

/// <summary>
/// One race from its third finish to the next start command: the bet book notes the podium, the winner screen
/// comes up, and once it closes the race is settled, the table cleared and the game-over ad's cadence moved
/// on. The end comes once per finished race; a reset instead abandons the bets.
/// </summary>
public sealed class RaceRun(RaceDirector race, WinnerScreen winner)
{
    /// <summary>The winner screen of a finished race is up and its end of run has not come yet.</summary>
    public bool AwaitingEnd { get; private set; }

    /// <summary>The third finish: the bet book notes the podium, the race music stops and the crowd cheers.</summary>
    public static void PodiumFilled(World world)
    {
        BetManager.instance.GetCurrentWinners();
        AudioManager.instance.RaceStart(false);
        world.Get<CrowdMood>().Cheering = true;
    }

    public void ShowWinners()
    {
        winner.Show(race);
        AwaitingEnd = true;
    }

    /// <summary>
    /// The end of a run, once the winner screen closes. It acts once per finished race: a second close, or one
    /// that arrives while the first is still closing, finds no run awaiting its end and does nothing.
    /// </summary>
    public void End(World world)
    {
        if (!AwaitingEnd)
        {
            return;
        }

        AwaitingEnd = false;
        world.Get<CrowdMood>().Cheering = false;
        race.AddHistory();
        RaceResult result = race.ResultForPlayer();
        BetManager.instance.CalculateWin();
        BetManager.instance.SetWinningOdds();
        SmoothFollow.instance.ResetCamera();
        BetManager.instance.ResetBetTable();
        winner.OpenAdsBtn();
        race.ResetRacers();
        race.ClearFinish();
        winner.Hide();
        race.ShowEmptyPodium();
        race.EnableBtns();
        world.Get<GameEvents>().OnRaceSettled(result);
        AdvanceGameOverAdCycle(world.Prefs);
    }

    /// <summary>Abandons the bets and puts the racers back on their start points.</summary>
    public void Reset()
    {
        race.ResetRacers();
        BetManager.instance.SetWinningOdds();
        if (!race.isGameStart)
        {
            BetManager.instance.ResetRefundBet();
        }

        BetManager.instance.ResetBetTable();
        SmoothFollow.instance.ResetCamera();
        race.ClearFinish();
    }

    // Every third end of run offers the game-over ad.
    private static void AdvanceGameOverAdCycle(Prefs prefs)
    {
        int counter = prefs.GetInt("AdsCounter", 1);
        if (counter < 3)
        {
            prefs.SetInt("AdsCounter", counter + 1);
            return;
        }

        _adsManager.instance.ShowGameOverRewards();
        prefs.SetInt("AdsCounter", 1);
    }
}

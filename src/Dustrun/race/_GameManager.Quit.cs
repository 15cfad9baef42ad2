using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// Quitting with a race in hand. Stakes are debited and the race counted when it starts, so a race dropped by
/// a closed window would lose both; instead the race is run to its end at once, out of sight, the way the
/// racers would have run it, then settled and saved like any other. The next start finds it in the history.
/// </summary>
public partial class _GameManager
{
    private const float FinishStep = 1f / 60f;

    // A race takes well under a minute of game time; this bounds the finishing loop whatever happens.
    private const int MostFinishFrames = 60 * 60 * 5;

    protected override void OnApplicationQuit() => FinishRunNow();

    /// <summary>Runs a started race to its third finish, shows and closes its winner screen, and settles it.</summary>
    public void FinishRunNow()
    {
        World world = gameObject.World;
        if (isGameStart)
        {
            Log.Write("Quit during a race: running it to the end");

            // The window's pause may hold game time still; the race has to move to end.
            GameTime.timeScale = 1f;
            for (int frame = 0; frame < MostFinishFrames && isGameStart; frame++)
            {
                world.Tick(FinishStep);
            }
        }

        if (IsInvoking(nameof(ShowWinners)))
        {
            CancelInvoke(nameof(ShowWinners));
            ShowWinners();
        }

        if (runAwaitingEnd)
        {
            EndofRunReset();
        }
    }
}

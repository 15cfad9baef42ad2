using Dustrun.Platform;

namespace Dustrun.Betting;

/// <summary>
/// The held step controls. A press steps the stake once; held, the control waits <see cref="HeldRepeat.RepeatDelay"/>
/// and then repeats, faster the longer it is held. Nothing sleeps: the pace is counted in game time. Held into the
/// balance, the refusal is said once on the table and in the log while its line shows; held down to 0, the
/// repeats stop quietly. This runs whether or not the table is open.
/// </summary>
public partial class BetManager
{
    public const string StepUpButton = "BetUp";
    public const string StepDownButton = "BetDown";

    private readonly HeldRepeat stepUp = new();

    private readonly HeldRepeat stepDown = new();

    private bool isAdd;

    private bool isMinus;

    protected override void Update()
    {
        if (VirtualButtons.GetButtonDown(StepUpButton))
        {
            isAdd = true;
            Log.Detail("DOWN");
            stepUp.Press();
            AddBetInTable();
        }

        if (VirtualButtons.GetButtonUp(StepUpButton))
        {
            isAdd = false;
            Log.Detail("UP");
            stepUp.Release();
        }

        if (isAdd)
        {
            for (int steps = stepUp.StepsDue(GameTime.deltaTime); steps > 0; steps--)
            {
                AddBetInTable();
            }
        }

        if (VirtualButtons.GetButtonDown(StepDownButton))
        {
            isMinus = true;
            Log.Detail("DOWN");
            stepDown.Press();
            MinusBetInTable();
        }

        if (VirtualButtons.GetButtonUp(StepDownButton))
        {
            isMinus = false;
            Log.Detail("UP");
            stepDown.Release();
        }

        if (isMinus)
        {
            for (int steps = stepDown.StepsDue(GameTime.deltaTime); steps > 0 && CanStepDown(); steps--)
            {
                MinusBetInTable();
            }
        }

        TableKeys();
        ShowTableFigures();
    }

    private bool CanStepDown() => TryReadStake(out ulong stake) && stake > 0;
}

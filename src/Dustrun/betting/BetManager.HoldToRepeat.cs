using Dustrun.Platform;

namespace Dustrun.Betting;

/// <summary>
/// The held step controls. A held control steps the stake once per frame and holds the frame up for 20 ms,
/// so the stake climbs at most 50 gold a second however fast the machine draws. This runs whether or not the
/// table is open.
/// </summary>
public partial class BetManager
{
    public const string StepUpButton = "BetUp";
    public const string StepDownButton = "BetDown";

    private const int HeldStepPauseMs = 20;

    private bool isAdd;

    private bool isMinus;

    protected override void Update()
    {
        if (VirtualButtons.GetButtonDown(StepUpButton))
        {
            isAdd = true;
            Log.Write("DOWN");
        }

        if (VirtualButtons.GetButtonUp(StepUpButton))
        {
            isAdd = false;
            Log.Write("UP");
        }

        if (isAdd)
        {
            Thread.Sleep(HeldStepPauseMs);
            AddBetInTable();
        }

        if (VirtualButtons.GetButtonDown(StepDownButton))
        {
            isMinus = true;
            Log.Write("DOWN");
        }

        if (VirtualButtons.GetButtonUp(StepDownButton))
        {
            isMinus = false;
            Log.Write("UP");
        }

        if (isMinus)
        {
            Thread.Sleep(HeldStepPauseMs);
            MinusBetInTable();
        }
    }
}

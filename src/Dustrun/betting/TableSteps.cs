using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// The table's step controls and keys. A press steps the stake once; held, the control waits
/// <see cref="HeldRepeat.RepeatDelay"/> and then repeats, faster the longer it is held. Nothing sleeps: the pace is
/// counted in game time. Held into the balance, the refusal is said once; held down to 0, the repeats stop
/// quietly. The controls work whether or not the table is open. The keys + and − (or the keys the player bound
/// instead, or a pad's shoulders) step the stake as the controls do, one step a key press, while the table is open and no race runs;
/// digits, Enter and Esc reach the table through the interface's keyboard focus, as on every panel.
/// </summary>
public sealed class TableSteps(BetTable table)
{
    public const string StepUpButton = "BetUp";
    public const string StepDownButton = "BetDown";

    private readonly HeldRepeat stepUp = new();

    private readonly HeldRepeat stepDown = new();

    private bool isAdd;

    private bool isMinus;

    /// <summary>One frame of the controls and the keys.</summary>
    public void Step(World world)
    {
        VirtualButtons buttons = world.Buttons;
        if (buttons.GetButtonDown(StepUpButton))
        {
            isAdd = true;
            world.Log.Detail("DOWN");
            stepUp.Press();
            table.AddBetInTable();
        }

        if (buttons.GetButtonUp(StepUpButton))
        {
            isAdd = false;
            world.Log.Detail("UP");
            stepUp.Release();
        }

        if (isAdd)
        {
            for (int steps = stepUp.StepsDue(world.Time.deltaTime); steps > 0; steps--)
            {
                table.AddBetInTable();
            }
        }

        if (buttons.GetButtonDown(StepDownButton))
        {
            isMinus = true;
            world.Log.Detail("DOWN");
            stepDown.Press();
            table.MinusBetInTable();
        }

        if (buttons.GetButtonUp(StepDownButton))
        {
            isMinus = false;
            world.Log.Detail("UP");
            stepDown.Release();
        }

        if (isMinus)
        {
            for (int steps = stepDown.StepsDue(world.Time.deltaTime); steps > 0 && CanStepDown(); steps--)
            {
                table.MinusBetInTable();
            }
        }

        TableKeys(world);
    }

    private bool CanStepDown() => table.TryReadStake(out ulong stake) && stake > 0;

    private void TableKeys(World world)
    {
        if (!table.IsOpen || RaceDirector.Of(world)!.isGameStart)
        {
            return;
        }

        for (int i = KeyBindings.Presses(world, GameAction.StakeUp); i > 0; i--)
        {
            table.AddBetInTable();
        }

        for (int i = KeyBindings.Presses(world, GameAction.StakeDown); i > 0; i--)
        {
            table.MinusBetInTable();
        }
    }
}

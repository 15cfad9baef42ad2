using System.Globalization;
using System.Numerics;
using Dustrun.Betting;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Scene;

namespace Dustrun.Autoplay;

/// <summary>
/// The bot's betting before each race, through the real controls: it opens the bet table for random racers,
/// composes random stakes by typing, stepping, fixed steps or the maximum, places them (now and then twice),
/// closes the table and sometimes takes a stake back. Its choices come from its own seeded stream, so a seed
/// replays the same bets and the bets never change who wins.
/// </summary>
internal sealed class BotBetting
{
    private const int MaxStakesPerRace = 2;
    private const int MaxTriesPerStep = 8;
    private const ulong LittleGold = 30;

    private readonly RandomStream random;
    private readonly Queue<Step> plan = new();
    private bool plannedThisRace;
    private int tries;

    public BotBetting(RandomStream random) => this.random = random;

    private enum Kind
    {
        Click,
        FocusField,
        Erase,
        Type,
    }

    /// <summary>Whether a stake is being made: the plan of this race has steps left.</summary>
    public bool Busy => plan.Count > 0;

    /// <summary>One step of the plan per think; true when the bot is busy betting (acted or waits to act).</summary>
    public bool Act(World world)
    {
        _GameManager director = _GameManager.instance;
        if (!Behaviour.IsAlive(director) || director.isGameStart || director.Finished.Count > 0)
        {
            plannedThisRace = false;
            plan.Clear();
            return false;
        }

        if (plan.Count == 0)
        {
            // Plan once the racer list can be reached (not under a menu) and there is gold to stake.
            if (plannedThisRace || !BotClicks.CanClick(world, "Bet_" + BetManager.RacerName(director.Characters[0])))
            {
                // The racer list is still sliding back in after the last race: wait for it before starting.
                return !plannedThisRace && world.FindFirst<RacerListSlide>() is { SlidingIn: true };
            }

            plannedThisRace = true;
            if (!Behaviour.IsAlive(PlayerData.instance) || PlayerData.instance.gold == 0)
            {
                return false;
            }

            MakePlan(director.Characters, PlayerData.instance.gold);
            if (plan.Count == 0)
            {
                return false;
            }
        }

        if (Run(world, plan.Peek()))
        {
            plan.Dequeue();
            tries = 0;
            return true;
        }

        // A control that never becomes reachable ends the plan; the table's close is then clicked on its own.
        if (++tries >= MaxTriesPerStep)
        {
            plan.Clear();
            tries = 0;
        }

        return true;
    }

    private void MakePlan(AIMovement[] racers, ulong gold)
    {
        int stakes = random.Range(0, MaxStakesPerRace);
        var staked = new List<string>();
        for (int i = 0; i < stakes; i++)
        {
            string racer = BetManager.RacerName(racers[random.Range(0, racers.Length - 1)]);
            staked.Add(racer);
            plan.Enqueue(new Step(Kind.Click, "Bet_" + racer));
            ComposeStake(gold);
            plan.Enqueue(new Step(Kind.Click, "DoneBetButton"));
            if (random.Range(1, 5) == 1)
            {
                plan.Enqueue(new Step(Kind.Click, "DoneBetButton"));
            }

            plan.Enqueue(new Step(Kind.Click, "BetTableClose"));
        }

        if (staked.Count > 0 && random.Range(1, 3) == 1)
        {
            plan.Enqueue(new Step(Kind.Click, "Refund_" + staked[random.Range(0, staked.Count - 1)]));
        }
    }

    private void ComposeStake(ulong gold)
    {
        // Mostly a small part of the balance, so a run lasts; everything only once little is left.
        bool littleLeft = gold < LittleGold;
        int way = random.Range(1, 50);
        if (way == 50 && littleLeft)
        {
            plan.Enqueue(new Step(Kind.Click, "BetMaxButton"));
            Repeat("BetDownButton", random.Range(0, 3));
        }
        else if (way >= 36 && gold >= 5 * LittleGold)
        {
            Repeat("Bet+10", random.Range(1, 2));
            Repeat("Bet+100", gold >= 1000 ? random.Range(0, 1) : 0);
        }
        else if (way >= 22)
        {
            Repeat("BetUpButton", random.Range(1, 6));
            Repeat("BetDownButton", random.Range(0, 1));
        }
        else
        {
            // Above the balance, the table lowers the typed stake to the balance.
            ulong most = Math.Clamp(gold / 5, 1, 100_000);
            ulong amount = way == 21 && littleLeft ? gold + (ulong)random.Range(1, 50) : (ulong)random.Range(1, (int)most);
            plan.Enqueue(new Step(Kind.FocusField, "BetInput"));
            plan.Enqueue(new Step(Kind.Erase, "BetInput"));
            plan.Enqueue(new Step(Kind.Type, amount.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private void Repeat(string button, int times)
    {
        for (int i = 0; i < times; i++)
        {
            plan.Enqueue(new Step(Kind.Click, button));
        }
    }

    private static bool Run(World world, Step step)
    {
        if (step.Kind == Kind.Click)
        {
            return BotClicks.TryClick(world, step.Text);
        }

        if (world.Find("BetInput")?.GetComponent<TextField>() is not { } field)
        {
            return false;
        }

        switch (step.Kind)
        {
            case Kind.FocusField:
                if (world.Ui.HitTest(field.ScreenRect.Center) != field)
                {
                    return false;
                }

                world.Input.QueueClick(field.ScreenRect.Center);
                return true;
            case Kind.Erase when field.IsFocused:
                field.Backspace();
                return true;
            case Kind.Type when field.IsFocused:
                // Key by key, as the window's keyboard feeds a focused field.
                for (int i = 0; i < step.Text.Length; i++)
                {
                    field.TypeCharacter(step.Text[i]);
                }

                return true;
            default:
                return false;
        }
    }

    private readonly record struct Step(Kind Kind, string Text);
}

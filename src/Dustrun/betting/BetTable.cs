using System.Globalization;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Rewards;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>
/// The bet table, where the player composes a stake for one racer and places it. The stake is a number of the
/// table, held within the gold balance; the input shows it, and what the player types is read once, when it
/// changes. Refusals are said on the table as well as in the log, once per refusal while its line shows, so a
/// held control or a repeating key at the end of the range writes one line, not one a frame.
/// </summary>
public sealed class BetTable(RacerListLabels labels)
{
    public const string NotEnoughGoldLine = "NOT ENOUGH GOLD";
    public const string NoGoldLine = "NO GOLD TO BET";
    public const string NoStakeLine = "CHOOSE A STAKE FIRST";

    /// <summary>However large the stake, no more coins than this fly to its label.</summary>
    private const ulong MaxStakeCoins = 20;

    // Set while the table itself writes the stake into the input, whose change notice then has nothing to read.
    private bool showingStake;

    /// <summary>The world the table is shown in; set when the scene wakes.</summary>
    public World World { get; set; } = null!;

    /// <summary>The bet table's drawing layer; on while the table is open.</summary>
    public DrawingLayer? BetTableCanvas { get; set; }

    /// <summary>Shows the stake being composed, in decimal digits, and takes what the player types.</summary>
    public TextField BetInput { get; set; } = null!;

    /// <summary>The table's title: the racer's name in capitals.</summary>
    public TextLabel Betname { get; set; } = null!;

    /// <summary>The bet table itself; active while the table is open.</summary>
    public GameObject? BetTableObject { get; set; }

    /// <summary>The table's line for refusals; none in a scene without a table.</summary>
    public BetTableNotice? Notice { get; set; }

    /// <summary>
    /// The stake being composed, always within the balance it was composed against; none while the input holds
    /// something that is no amount (an empty field), and then nothing that needs the stake does anything.
    /// </summary>
    public ulong? ComposedStake { get; private set; } = 0;

    /// <summary>The racer the table was last opened for; none before it ever was, or when opened for a name no racer has.</summary>
    public AIMovement? TableRacer { get; private set; }

    /// <summary>The table is up and takes the player's keys.</summary>
    public bool IsOpen => BetTableObject is { activeInHierarchy: true } && BetTableCanvas is not { enabled: false };

    private static ulong Balance => PlayerData.instance.gold;

    /// <summary>Opens the table for the named racer with an empty stake.</summary>
    public void OpenBetTable(string name)
    {
        AudioManager.instance.BtnClick();
        if (BetTableCanvas is not null)
        {
            BetTableCanvas.enabled = true;
        }

        BetTableObject?.SetActive(true);
        WriteStake(0);
        TableRacer = RacerNames.Named(RaceDirector.Of(World)!.Characters, name);
        Betname.text = name.ToUpperInvariant();
    }

    /// <summary>Hides the table once its close animation is over; the input and the chosen racer stay.</summary>
    public void ExitBetTable()
    {
        if (BetTableCanvas is not null)
        {
            BetTableCanvas.enabled = false;
        }

        BetTableObject?.SetActive(false);
    }

    /// <summary>One gold more, while the balance allows; the held step-up control calls it every frame.</summary>
    public void AddBetInTable()
    {
        if (!TryReadStake(out ulong stake))
        {
            return;
        }

        if (stake >= Balance)
        {
            Refuse("NOT ENOUGH MONEY TO BET", NotEnoughGoldLine);
            return;
        }

        WriteStake(stake + 1);
    }

    /// <summary>One gold less, down to nothing; the held step-down control calls it every frame.</summary>
    public void MinusBetInTable()
    {
        if (!TryReadStake(out ulong stake))
        {
            return;
        }

        if (stake == 0)
        {
            World.Log.Detail("STOP");
            if (BetInput.text.Length == 0)
            {
                WriteStake(0);
            }

            return;
        }

        WriteStake(stake - 1);
    }

    /// <summary>
    /// A fixed step. Only a stake already at the balance is refused: a step past it is lowered to the balance
    /// by <see cref="TextChange"/>. The step never carries the stake past the ends of the gold range.
    /// </summary>
    public void AddBetSpecific(int Value)
    {
        if (!TryReadStake(out ulong stake))
        {
            return;
        }

        if (stake >= Balance)
        {
            Refuse("NOT ENOUGH MONEY TO BET", NotEnoughGoldLine);
            return;
        }

        WriteStake(Value >= 0 ? GoldMath.Add(stake, (ulong)Value) : GoldMath.Subtract(stake, (ulong)-(long)Value));
    }

    /// <summary>The whole balance as the stake.</summary>
    public void SetMaxBet()
    {
        ulong balance = Balance;
        if (balance == 0)
        {
            Refuse("NOT ENOUGH MONEY", NoGoldLine);
            return;
        }

        WriteStake(balance);
    }

    /// <summary>
    /// Reads what the input now holds, once, when it changes: the stake becomes that amount, kept within the
    /// balance, and the input shows the stake as it will be used: "007" becomes "7", and more than the balance
    /// becomes the balance, with a word on why. Text that is no amount leaves no stake.
    /// </summary>
    public void TextChange(string InputValue)
    {
        if (showingStake)
        {
            return;
        }

        if (!TryParseGold(InputValue, out ulong asked))
        {
            ComposedStake = null;
            return;
        }

        ShowStake(asked, InputValue);
    }

    /// <summary>
    /// Places the composed stake on the open table's racer. The table stays open with the amount in it, so a
    /// second press stakes it again, but never more than the balance holds at that moment.
    /// </summary>
    public void DoneBet()
    {
        AudioManager.instance.BtnClick();
        if (ComposedStake == 0)
        {
            WriteStake(0);
            Notice?.Show(NoStakeLine);
            return;
        }

        AudioManager.instance.PlayMoney();
        if (TableRacer is { } racer)
        {
            if (!TryReadStake(out ulong stake))
            {
                return;
            }

            // The balance in memory decides: the file is its copy, and may be older when a save failed.
            PlayerData player = PlayerData.instance;
            if (stake > player.gold || !StakeBook.StakeOn(racer, player, stake))
            {
                Refuse("NOT ENOUGH MONEY TO BET", NotEnoughGoldLine);
                return;
            }

            ProfileView view = ProfileView.Of(World)!;
            view.ShowGold(player);

            TextLabel label = labels.StakeLabel(racer.Type);
            label.text = GoldText.Short(racer.Bet);
            CoinFlight.Of(World)!.AddCoins(World, view.GoldCounterPoint, (int)Math.Min(racer.Bet, MaxStakeCoins), label.transform.position);
        }
    }

    /// <summary>Plain decimal digits of at most 64 bits; anything else (empty, a sign, letters) is no stake.</summary>
    internal static bool TryParseGold(string text, out ulong gold) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out gold);

    /// <summary>The stake to step from; an emptied field is a stake of nothing yet, so the steps start from 0 there.</summary>
    internal bool TryReadStake(out ulong stake)
    {
        stake = ComposedStake ?? 0;
        return ComposedStake.HasValue || BetInput.text.Length == 0;
    }

    private void WriteStake(ulong stake) => ShowStake(stake, null);

    // The stake within the balance, shown in the input unless the input already reads it as typed.
    private void ShowStake(ulong asked, string? typed)
    {
        ulong balance = Balance;
        if (asked > balance)
        {
            // The stake in the field was more than the balance and was lowered to it.
            Notice?.Show("YOU HAVE " + GoldText.Short(balance) + " GOLD");
        }

        ulong used = Math.Min(asked, balance);
        ComposedStake = used;
        string shown = used.ToString(CultureInfo.InvariantCulture);
        if (shown == typed)
        {
            return;
        }

        showingStake = true;
        try
        {
            BetInput.text = shown;
        }
        finally
        {
            showingStake = false;
        }

        if (typed is null)
        {
            // A stake the controls wrote is selected: digits typed next replace it rather than add to it.
            BetInput.SelectAll();
        }
    }

    /// <summary>Writes <paramref name="logLine"/> and shows <paramref name="shown"/>, unless that is on show already.</summary>
    private void Refuse(string logLine, string shown)
    {
        if (Notice is null || Notice.Show(shown))
        {
            World.Log.Write(logLine);
        }
    }
}

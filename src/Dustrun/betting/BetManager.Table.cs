using System.Globalization;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>
/// The bet table, where the player composes a stake for one racer. The stake is a number of the book, held
/// within the gold balance; the input shows it, and what the player types is read once, when it changes.
/// </summary>
public partial class BetManager
{
    /// <summary>The bet table's drawing layer; on while the table is open.</summary>
    public DrawingLayer? BetTableCanvas;

    /// <summary>Shows the stake being composed, in decimal digits, and takes what the player types.</summary>
    public TextField BetInput = null!;

    /// <summary>The table's title: the racer's name in capitals.</summary>
    public TextLabel Betname = null!;

    /// <summary>The bet table itself; active while the table is open.</summary>
    public GameObject? BetTableObject;

    // The racer the table was last opened for; none before it ever was, or when opened for a name no racer has.
    private AIMovement? CurrentBetCharacter;

    // Set while the book itself writes the stake into the input, whose change notice then has nothing to read.
    private bool showingStake;

    /// <summary>
    /// The stake being composed, always within the balance it was composed against; none while the input holds
    /// something that is no amount (an empty field), and then nothing that needs the stake does anything.
    /// </summary>
    public ulong? ComposedStake { get; private set; } = 0;

    /// <summary>The racer the table was last opened for, or null before it ever was.</summary>
    public AIMovement? TableRacer => CurrentBetCharacter;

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
        CurrentBetCharacter = RacerNamed(name);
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
            Log.Detail("STOP");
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

    private static ulong Balance => PlayerData.instance.gold;

    /// <summary>Plain decimal digits of at most 64 bits; anything else (empty, a sign, letters) is no stake.</summary>
    internal static bool TryParseGold(string text, out ulong gold) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out gold);

    // An emptied field is a stake of nothing yet: the steps start from 0 there.
    private bool TryReadStake(out ulong stake)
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
            SayLoweredToBalance(balance);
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

    /// <summary>The racer the table's controls name; none for a name that is no racer's.</summary>
    private static AIMovement? RacerNamed(string name)
    {
        int kind = Array.IndexOf(RacerNames, name);
        AIMovement[] racers = _GameManager.instance.Characters;
        for (int i = 0; kind >= 0 && i < racers.Length; i++)
        {
            if ((int)racers[i].Type == kind)
            {
                return racers[i];
            }
        }

        return null;
    }
}

using System.Globalization;
using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Betting;

/// <summary>
/// The bet table, where the player composes a stake for one racer. The stake is the input's text, read anew
/// every time it is needed, and it is held within the gold balance whenever the text changes.
/// </summary>
public partial class BetManager
{
    /// <summary>The bet table's drawing layer; on while the table is open.</summary>
    public DrawingLayer? BetTableCanvas;

    /// <summary>The stake being composed, in decimal digits.</summary>
    public TextField BetInput = null!;

    /// <summary>The table's title: the racer's name in capitals.</summary>
    public TextLabel Betname = null!;

    /// <summary>The bet table itself; active while the table is open.</summary>
    public GameObject? BetTableObject;

    private string CurrentBetCharacter = string.Empty;

    /// <summary>Opens the table for the named racer with an empty stake.</summary>
    public void OpenBetTable(string name)
    {
        AudioManager.instance.BtnClick();
        if (BetTableCanvas is not null)
        {
            BetTableCanvas.enabled = true;
        }

        BetTableObject?.SetActive(true);
        BetInput.text = "0";
        CurrentBetCharacter = name;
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
            Log.Write("STOP");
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
    /// Keeps the stake within the balance whenever the input's text changes, typed or set, and shows the stake as
    /// it will be used: "007" becomes "7", and more than the balance becomes the balance, with a word on why.
    /// </summary>
    public void TextChange(string InputValue)
    {
        if (!TryParseGold(InputValue, out ulong asked))
        {
            return;
        }

        ulong balance = Balance;
        if (asked > balance)
        {
            SayLoweredToBalance(balance);
        }

        ulong used = Math.Min(asked, balance);
        string shown = used.ToString(CultureInfo.InvariantCulture);
        BetInput.text = shown == InputValue ? InputValue : shown;
    }

    private static ulong Balance => PlayerData.instance.gold;

    /// <summary>Plain decimal digits of at most 64 bits; anything else (empty, a sign, letters) is no stake.</summary>
    internal static bool TryParseGold(string text, out ulong gold) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out gold);

    private bool TryReadStake(out ulong stake) => TryParseGold(BetInput.text, out stake);

    private void WriteStake(ulong stake) => BetInput.text = stake.ToString(CultureInfo.InvariantCulture);
}

using System.Numerics;
using Dustrun.Betting;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Betting;

/// <summary>
/// The whole game headless with a saved profile holding the given gold, and the moves a player makes at the
/// racer list and the bet table: open it, type a stake, hold a step control, place, close.
/// </summary>
internal sealed class BettingGame : IDisposable
{
    public BettingGame(ulong gold, int seed = GameHarness.DefaultSeed, string? dataFolder = null)
    {
        H = new GameHarness(seed, dataFolder);
        SetGold(gold);
        H.Step();
    }

    public GameHarness H { get; }

    public BetManager Book => BetManager.instance;

    public PlayerData Profile => PlayerData.instance;

    public _GameManager Director => H.Director;

    public ulong Gold => Profile.gold;

    /// <summary>The balance in the save file.</summary>
    public ulong SavedGold => H.ProfileFile.Load()?.gold ?? throw new InvalidOperationException("No save file.");

    public string Input => H.Get<TextField>("BetInput").text;

    public AIMovement Racer(string name) => H.Racer(name);

    /// <summary>Sets and saves the balance, as if the profile had been saved with it.</summary>
    public void SetGold(ulong gold)
    {
        Profile.gold = gold;
        Profile.SaveData();
        Director.updateGoldText();
    }

    /// <summary>Opens the table for the racer and waits for its card to pop in, as a player would.</summary>
    public void Open(string racer)
    {
        H.Click("Bet_" + racer);
        H.Step(50);
    }

    /// <summary>Clicks into the stake, erases it and types the text, as the keyboard would.</summary>
    public void Type(string text)
    {
        var field = H.Get<TextField>("BetInput");
        PressAt(field.ScreenRect.Center);
        while (field.text.Length > 0)
        {
            H.World.Input.PressKey(Key.Backspace);
            H.Step();
        }

        H.World.Input.Type(text);
        H.Step();
    }

    /// <summary>Holds a button down with the pointer for some frames, then lets go.</summary>
    public void Hold(string buttonName, int frames)
    {
        var button = H.Get<UiButton>(buttonName);
        H.World.Input.Pointer = button.ScreenRect.Center;
        H.World.Input.PointerDown = true;
        H.Step(frames);
        H.World.Input.PointerUp = true;
        H.Step();
    }

    /// <summary>Types a stake into the open table and places it; the table stays open.</summary>
    public void Place(ulong amount)
    {
        Type(amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        H.Click("DoneBetButton");
    }

    /// <summary>Opens the table for a racer, places a stake and closes the table.</summary>
    public void Stake(string racer, ulong amount)
    {
        Open(racer);
        Place(amount);
        Close();
    }

    /// <summary>Closes the table and waits for its card to shrink away.</summary>
    public void Close()
    {
        H.Click("BetTableClose");
        H.Step(40);
    }

    public int IdleCoins => Director.IdleCoins;

    /// <summary>Lets every coin in flight land.</summary>
    public void LandCoins() => H.Step(90);

    public void Dispose() => H.Dispose();

    private void PressAt(Vector2 point)
    {
        H.World.Input.Pointer = point;
        H.World.Input.PointerDown = true;
        H.Step();
        H.World.Input.PointerUp = true;
        H.Step();
    }
}

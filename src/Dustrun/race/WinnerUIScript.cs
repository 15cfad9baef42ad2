using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>One entry of the race history: the winner's portrait, the number of the race, its first three and the player's result.</summary>
public sealed class WinnerUIScript : Behaviour
{
    public Picture Icon = null!;

    public TextLabel Race = null!;

    /// <summary>The first three with their odds.</summary>
    public TextLabel? Podium;

    /// <summary>The player's stake, payout and net for the race.</summary>
    public TextLabel? Result;

    /// <summary>Plays the race of this entry again.</summary>
    public UiButton? Watch;

    public void SetDetails(Sprite? icon, string RaceNo)
    {
        Icon.sprite = icon;
        Race.text = RaceNo;
        if (Watch is not null && ulong.TryParse(RaceNo, System.Globalization.CultureInfo.InvariantCulture, out ulong race))
        {
            Watch.onClick = () => gameObject.World.FindFirst<ReplayViewer>()?.WatchRace(race);
        }
    }

    public void SetRace(string podium, string result)
    {
        if (Podium is not null)
        {
            Podium.text = podium;
        }

        if (Result is not null)
        {
            Result.text = result;
        }
    }

    // A copy of the entry template must fill its own picture and label, not the template's.
    protected override void RemapAfterCopy(CopyMap map)
    {
        Icon = map.Remap(Icon);
        Race = map.Remap(Race);
        Podium = Podium is null ? null : map.Remap(Podium);
        Result = Result is null ? null : map.Remap(Result);
        Watch = Watch is null ? null : map.Remap(Watch);
    }
}

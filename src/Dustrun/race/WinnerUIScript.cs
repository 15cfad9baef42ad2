using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>One entry of the race history: the winner's portrait and the number of the race.</summary>
public sealed class WinnerUIScript : Behaviour
{
    public Picture Icon = null!;

    public TextLabel Race = null!;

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

    // A copy of the entry template must fill its own picture and label, not the template's.
    protected override void RemapAfterCopy(CopyMap map)
    {
        Icon = map.Remap(Icon);
        Race = map.Remap(Race);
        Watch = Watch is null ? null : map.Remap(Watch);
    }
}

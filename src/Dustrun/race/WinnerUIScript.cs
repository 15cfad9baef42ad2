using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>One entry of the race history: the winner's portrait and the number of the race.</summary>
public sealed class WinnerUIScript : Behaviour
{
    public Picture Icon = null!;

    public TextLabel Race = null!;

    public void SetDetails(Sprite? icon, string RaceNo)
    {
        Icon.sprite = icon;
        Race.text = RaceNo;
    }

    // A copy of the entry template must fill its own picture and label, not the template's.
    protected override void RemapAfterCopy(CopyMap map)
    {
        Icon = map.Remap(Icon);
        Race = map.Remap(Race);
    }
}

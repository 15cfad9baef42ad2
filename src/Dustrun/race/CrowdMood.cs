namespace Dustrun.Race;

/// <summary>How the crowd of one world feels: it cheers from the third finish until the run is settled.</summary>
public sealed class CrowdMood
{
    public bool Cheering;
}

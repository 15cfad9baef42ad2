using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// A camera that takes the screen from the race camera for one moment of the race and hands it back after.
/// The race camera has the screen whenever neither this shot nor its partner wants it; each shot writes that
/// after it has decided for itself, so whichever of the two runs last in a frame leaves it right. A shot only
/// reads the race; it never changes it.
/// </summary>
public abstract class CutawayCamera : Behaviour
{
    /// <summary>This shot's own camera.</summary>
    public Camera view = null!;

    /// <summary>The race camera, which draws the screen whenever no shot does.</summary>
    public Camera raceCamera = null!;

    /// <summary>The other shot that may take the screen from the same race camera.</summary>
    public CutawayCamera? partner;

    /// <summary>True while this camera draws the screen.</summary>
    public bool Showing { get; private set; }

    protected override void LateUpdate()
    {
        // A kept race playing again has the race camera, which the replay places.
        bool show = RaceDirector.Of(world) is { } director && !director.Replaying && Wanted(director);
        if (show != Showing)
        {
            Showing = show;
            view.isMain = show;
        }

        bool partnerShowing = partner is not null && partner.isActiveAndEnabled && partner.Showing;
        bool raceHasScreen = !show && !partnerShowing;
        if (raceCamera.isMain != raceHasScreen)
        {
            raceCamera.isMain = raceHasScreen;
        }
    }

    protected override void OnDisable()
    {
        // A shot switched off mid-showing must not keep the screen.
        if (Showing)
        {
            Showing = false;
            view.isMain = false;
            raceCamera.isMain = partner is null || !partner.Showing;
        }
    }

    /// <summary>Whether this shot wants the screen in the race's present state.</summary>
    protected abstract bool Wanted(RaceDirector director);
}

using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>Builds the whole race scene: the stadium, the racers, the cameras, the managers and the race screen.</summary>
public static class SceneBuilder
{
    public const int WinnerViewSize = 512;

    public static void Build(World world)
    {
        TrackLayout track = TrackBuilder.Build(world);
        StandsBuilder.Build(world);
        AIMovement[] racers = RacerBuilder.Build(world, track);
        CameraBuilder.RaceCamera(world);
        var winnerView = new RenderTexture(WinnerViewSize, WinnerViewSize);
        Camera winnerCamera = CameraBuilder.WinnerCamera(world, winnerView);

        var managers = new GameObject("Managers", world);
        var director = managers.AddComponent<_GameManager>();
        director.Characters = racers;
        director.CharCam = winnerCamera;
        director.Defautsprite = Sprite.FromColor("Empty podium", new Color32(255, 255, 255, 60));
        managers.AddComponent<BetManager>();

        HudBuilder.Build(world, director, winnerView);
    }
}

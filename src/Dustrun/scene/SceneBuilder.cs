using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>Builds the whole race scene: the stadium, the racers, the cameras, the managers and the race screen.</summary>
public static class SceneBuilder
{
    public const int WinnerViewSize = 512;

    /// <summary>Drawing order of the coin layer: above every panel, so coins fly over them.</summary>
    public const int CoinLayerOrder = 1000;

    public static void Build(World world)
    {
        TrackLayout track = TrackBuilder.Build(world);
        StandsBuilder.Build(world);
        AIMovement[] racers = RacerBuilder.Build(world, track);
        SmoothFollow raceCamera = CameraBuilder.RaceCamera(world);
        CameraBuilder.FinishCamera(world, raceCamera, CameraBuilder.StartCamera(world, raceCamera));
        var winnerView = new RenderTexture(WinnerViewSize, WinnerViewSize);
        Camera winnerCamera = CameraBuilder.WinnerCamera(world, winnerView);

        // The director sits on the topmost interface layer: its first child is the layer the coins fly on.
        GameObject managers = UiKit.Root(world, "Managers", CoinLayerOrder);
        var director = managers.AddComponent<_GameManager>();
        CoinFlightBuilder.Build(managers.transform, director);
        director.Characters = racers;
        director.CharCam = winnerCamera;
        director.Defautsprite = Sprite.FromColor("Empty podium", new Color32(255, 255, 255, 60));
        managers.AddComponent<BetManager>();

        HudBuilder.Build(world, director, winnerView);
        ProfileUiBuilder.Build(world, director, SoundSetup.Build(world));
        RaceStripBuilder.Build(world, racers);
        RacerListBuilder.Build(world, director);
        BetTableBuilder.Build(world, director);
        GoldPromptBuilder.Build(world, director);
        HistoryBuilder.Build(world, director);
        MainMenuBuilder.Build(world, director);
        PanelsBuilder.Build(world, director);
    }
}

using Dustrun.Betting;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Rewards;
using Dustrun.Services;
using Dustrun.Shared;
using Dustrun.Social;

namespace Dustrun.Scene;

/// <summary>Builds the whole race scene: the stadium, the racers, the cameras, the managers and the race screen.</summary>
public static class SceneBuilder
{
    // An empty podium or last-winner slot: a faint animal head on a pale tile, so it reads as "a racer goes here".
    private static readonly Color32 SlotTile = new(255, 250, 238);
    private static readonly Color32 SlotHead = new(236, 220, 194);
    private static readonly Sprite EmptySlot = Sprite.FromIcon("Empty podium", new VectorIcon()
        .RoundedRect(0.04f, 0.04f, 0.92f, 0.92f, 0.14f, SlotTile)
        .Circle(0.3f, 0.34f, 0.12f, SlotHead)
        .Circle(0.7f, 0.34f, 0.12f, SlotHead)
        .Circle(0.5f, 0.58f, 0.26f, SlotHead));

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

        // The director sits on the topmost interface layer: its first child is the layer the coins fly on, part of
        // the race screen's page, so at a large interface scale the coins fly to the gold where the page shows it.
        GameObject managers = UiKit.Root(world, "Managers", CoinLayerOrder, partOfPage: true);
        var director = managers.AddComponent<_GameManager>();
        CoinFlightBuilder.Build(managers.transform, director);
        director.Characters = racers;
        director.CharCam = winnerCamera;
        director.Defautsprite = EmptySlot;
        managers.AddComponent<BetManager>();

        HudBuilder.Build(world, director, winnerView);
        ProfileUiBuilder.Build(world, director, SoundSetup.Build(world));
        RaceStripBuilder.Build(world, racers);
        RacerListBuilder.Build(world, director);
        BetTableBuilder.Build(world, director);
        GoldPromptBuilder.Build(world, director);
        HistoryBuilder.Build(world, director);
        FormGuideBuilder.Build(world, director);
        ReplayBuilder.Build(world, director);
        MainMenuBuilder.Build(world, director);
        PanelsBuilder.Build(world, director);
        SettingsBuilder.Build(world, director);
        PauseOverlayBuilder.Build(world);
        SocialScreensBuilder.Build(world);
        NativeCodeScript nativeCode = SocialMenuBuilder.Build(director, managers.transform);
        ShareOverlaysBuilder.Build(world, nativeCode);
        FriendsBuilder.Build(world, nativeCode);
        DailyQuestUI shareRow = DailyQuestBuilder.Build(world, director);
        world.Get<GameEvents>().QuestLinkShared += shareRow.ChangeButtonName;
        CalendarBuilder.Build(world, director);
        SaveNoticeBuilder.Build(world);

        SignInDialog signIn = SignInDialogBuilder.Build(world);
        GoogleManager google = OnlineMenuBuilder.Build(managers, director, signIn);
        LeaderboardBuilder.Build(world, director, google);
        CloudSaveBuilder.Build(world, managers);
        HouseAdBuilder.Build(world);
        CoverTheRace(world, director);
        Stack(world, "RenamePanel", "ProfileCard");
        Stack(world, "FormGuidePanel", "BetTableCard");
        Stack(world, "CloudSavePanel", "ProfileCard");
    }

    // A panel that opens over another card hides that card while it is up.
    private static void Stack(World world, string panel, string beneath)
    {
        GameObject over = world.Find(panel) ?? throw new InvalidOperationException("No " + panel + " in the scene.");
        GameObject under = world.Find(beneath) ?? throw new InvalidOperationException("No " + beneath + " in the scene.");
        over.AddComponent<CoverBeneath>().beneath = [under];
    }

    // The full panels, and the race screen's controls they hide (and the race they pause) while up.
    private static void CoverTheRace(World world, _GameManager director)
    {
        var cover = director.gameObject.AddComponent<MenuCover>();
        cover.fullPanels = new[] { director.MainMenuPanel, director.profilePanel.gameObject, director.LeaderBoardPanel, director.DailyQuestPanel!, director.CalendarPanel! }
            .Where(p => p is not null).ToArray();
        cover.raceControls = new[] { "StartButton", "ResetButton", "SpeedButton", "RacerList", "MenuButton", "HistoryButton", "Standings", "Podium", "LastWinnerCard" }
            .Select(name => world.Find(name) ?? throw new InvalidOperationException("No " + name + " in the scene."))
            .ToArray();
    }
}

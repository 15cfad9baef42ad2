using System.Globalization;
using System.Numerics;
using System.Text;
using Dustrun.Platform;
using Dustrun.Platform.Desktop;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// Watching a kept race again in the race scene: the race core runs it from its seed and the racers show it,
/// paused or at 0.25x to 8x, a frame at a time, or from any moment (the race is run again from its start,
/// which takes well under a millisecond); a scrub bar marks the lead changes and the finishes, the player's
/// stakes are shown, and the race camera watches from one of four shots. A replay only shows: the director
/// never hears of its finishes, so gold, counts, quests, scores and the history stay as they were, and the
/// race that was armed next is armed again when it closes.
/// Keys: Space pauses, Left and Right seek a second (with Shift five), comma and full stop step a frame,
/// 1 to 6 pick the speed, C the camera, F the animal followed, Esc closes.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    // The keys of the speeds above, in their order.
    private static readonly GameAction[] SpeedActions =
    [
        GameAction.ReplaySpeedQuarter, GameAction.ReplaySpeedHalf, GameAction.ReplaySpeed1,
        GameAction.ReplaySpeed2, GameAction.ReplaySpeed4, GameAction.ReplaySpeed8,
    ];

    private static readonly string[] SpeedCaptions = ["0.25x", "0.5x", "1x", "2x", "4x", "8x"];
    private const int NormalSpeed = 2;
    private const int StepsPerSecond = 60;

    public GameObject panel = null!;

    public TextLabel title = null!;

    public TextLabel clock = null!;

    public TextLabel speedCaption = null!;

    public TextLabel cameraCaption = null!;

    public TextLabel betsLine = null!;

    public TextLabel notice = null!;

    public TextLabel codeLine = null!;

    /// <summary>The scrub bar: a click on it seeks to that moment.</summary>
    public Widget scrubBar = null!;

    public Widget scrubFill = null!;

    /// <summary>Marks laid along the bar: lead changes first, then the three finishes.</summary>
    public Widget[] marks = [];

    /// <summary>The race screen's layers, faded out while a kept race plays so the race itself shows.</summary>
    public TransparencyGroup[] hiddenWhileWatching = [];

    public Color32 leadMark;
    public Color32 finishMark;

    private readonly RaceSimulation timelineCore = new(RaceCourse.Standard);

    private RaceDirector Director => RaceDirector.Of(world)!;
    private ReplayRecord? record;
    private ReplayTimeline? timeline;
    private SmoothFollow? raceCamera;
    private Vector3 cameraHome;
    private Quaternion cameraView;
    private ulong nextSeed;
    private double position;
    private int shownStep = -1;
    private int speed = NormalSpeed;
    private int shownTenths = -1;
    private ReplayCamera shownCamera = (ReplayCamera)(-1);
    private int shownFollowed = -1;
    private bool watchWhenCollected;

    public bool Playing => record is not null;

    public bool Paused { get; private set; }

    /// <summary>The step of the kept race on screen.</summary>
    public int Position => (int)position;

    public float Speed => Speeds[speed];

    public ReplayCamera Camera { get; private set; }

    /// <summary>The racer the follow camera keeps to (in the director's order).</summary>
    public int Followed { get; private set; }

    public ReplayTimeline? Timeline => timeline;

    /// <summary>The race on screen, or none.</summary>
    public ReplayRecord? Record => record;

    /// <summary>What the last refused replay was refused for, as the notice shows it.</summary>
    public string? Refusal { get; private set; }

    /// <summary>
    /// Plays <paramref name="kept"/> named <paramref name="name"/>. Refused, with the reason on screen and in
    /// the log, while a race is on, or when the record is of another core version or does not run as kept.
    /// </summary>
    public bool Watch(ReplayReading kept, string name)
    {
        ArgumentNullException.ThrowIfNull(kept);
        RaceDirector director = Director;
        string? problem = kept.Problem;
        if (director.isGameStart || director.Finished.Count > 0)
        {
            problem = "a kept race can be watched once the race in hand is over";
        }

        problem ??= kept.Record!.RunsAsKept(timelineCore);
        if (problem is not null)
        {
            Refuse(problem);
            return false;
        }

        if (!Playing)
        {
            raceCamera = SmoothFollow.instance;
            cameraHome = raceCamera.transform.position;
            cameraView = raceCamera.transform.rotation;
            raceCamera.enabled = false;
            nextSeed = director.Runner.Simulation.Seed;
        }

        record = kept.Record!;
        timeline = ReplayTimeline.Of(record, timelineCore);
        Refusal = null;
        director.Runner.BeginReplay(record.Seed);
        position = 0;
        shownStep = 0;
        shownTenths = -1;
        Paused = false;
        speed = NormalSpeed;
        Camera = ReplayCamera.Broadcast;
        Followed = FavouriteOf(record);
        title.text = "REPLAY: " + name;
        betsLine.text = BetsText(record, director.Characters);
        codeLine.text = ReplayCode.Encode(record) is { } code ? "CODE " + code : "THIS RACE'S STAKES ARE TOO BIG FOR A CODE: EXPORT THE FILE";
        notice.gameObject.SetActive(false);
        LayMarks();
        SetRaceScreenShown(false);
        panel.SetActive(true);
        Show();
        Log.Write("Replay of " + name + ", seed 0x" + record.Seed.ToString("x16", CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Plays race <paramref name="raceNumber"/> of the race book.</summary>
    public bool WatchRace(ulong raceNumber)
    {
        IReadOnlyList<RaceRecord> races = HistoryManager.instance?.Book?.Races ?? [];
        for (int i = races.Count - 1; i >= 0; i--)
        {
            if (races[i].Race == raceNumber)
            {
                return Watch(RaceBook.ReplayOf(races[i]), "RACE " + raceNumber.ToString(CultureInfo.InvariantCulture));
            }
        }

        Refuse("race " + raceNumber + " is not in the race book");
        return false;
    }

    /// <summary>Plays the race on the winner screen as soon as its run has ended and it is in the race book.</summary>
    public void WatchAfterCollect() => watchWhenCollected = true;

    /// <summary>Ends the replay: the racers stand on their start points for the race armed before it.</summary>
    public void Close()
    {
        if (!Playing)
        {
            // Only a refusal's notice was up.
            panel.SetActive(false);
            return;
        }

        record = null;
        timeline = null;
        Director.Runner.EndReplay(nextSeed);
        if (raceCamera is not null)
        {
            raceCamera.transform.position = cameraHome;
            raceCamera.transform.rotation = cameraView;
            raceCamera.enabled = true;
        }

        SetRaceScreenShown(true);
        panel.SetActive(false);
    }

    public void TogglePause() => Paused = !Paused;

    /// <summary>One step on or back, paused.</summary>
    public void StepFrame(int direction)
    {
        Paused = true;
        SeekTo(Position + direction);
    }

    public void Seek(int steps) => SeekTo(Position + steps);

    /// <summary>Shows the race as it stood after <paramref name="step"/>.</summary>
    public void SeekTo(int step)
    {
        if (timeline is null)
        {
            return;
        }

        position = Math.Clamp(step, 0, timeline.Steps);
        Show();
    }

    public void SetSpeed(int index) => speed = Math.Clamp(index, 0, Speeds.Length - 1);

    public void Faster() => SetSpeed(speed + 1);

    public void Slower() => SetSpeed(speed - 1);

    public void NextCamera()
    {
        Camera = (ReplayCamera)(((int)Camera + 1) % ReplayCameraShots.Names.Length);
        Log.Write("Replay camera: " + ReplayCameraShots.Names[(int)Camera]);
    }

    /// <summary>The follow camera moves on to the next animal.</summary>
    public void NextFollowed()
    {
        Followed = (Followed + 1) % Director.Characters.Length;
        Camera = ReplayCamera.Follow;
    }

    /// <summary>Copies the race's text code for sending to a friend.</summary>
    public void CopyCode()
    {
        if (record is not null && ReplayCode.Encode(record) is { } code)
        {
            gameObject.World.Get<DesktopServices>().Clipboard.SetText(code);
            Log.Write("Replay code copied: " + code);
        }
    }

    protected override void Update()
    {
        if (watchWhenCollected)
        {
            WatchOnceCollected();
        }

        TakeSentRaces();

        if (!Playing || timeline is null)
        {
            return;
        }

        if (world.Ui.FocusedField is null)
        {
            ReadKeys();
        }

        if (!Paused)
        {
            position = Math.Min(timeline.Steps, position + (GameTime.deltaTime * StepsPerSecond * Speed));
            if (position >= timeline.Steps)
            {
                Paused = true;
                Show();
                LogEnd();
            }
        }

        Show();
    }

    protected override void LateUpdate()
    {
        if (!Playing || raceCamera is null)
        {
            return;
        }

        RaceSimulation race = Director.Runner.Simulation;
        int about = Camera == ReplayCamera.Follow ? Followed : race.Leader;
        RacerState racer = race.Racers[about];
        (Vector3 at, Quaternion facing) = ReplayCameraShots.Place(Camera, new Vector3(racer.X, racer.Y, racer.Z), raceCamera.offset, cameraView, racer);
        raceCamera.transform.position = at;
        raceCamera.transform.rotation = facing;
    }

    protected override void OnDestroy()
    {
        record = null;
    }

    // A race sent by a friend: from the command line, a file dropped on the window, or a code pasted with Ctrl+V
    // where no field takes the text.
    private void TakeSentRaces()
    {
        InputState input = world.Input;

        // A first start asks the player's name before anything else: the sent race waits for it.
        bool named = ProfileLoader.Of(world) is not { } profile || !profile.InputPanel.gameObject.activeInHierarchy;
        if (named && world.Get<ReplayInbox>().Take() is { } waiting)
        {
            // Sent from the command line, the race is what the player came for: past the main menu to it.
            world.Get<GameEvents>().OnSentRaceOpening();

            Watch(waiting, world.Get<ReplayInbox>().Name);
        }

        if (input.Dropped is { Count: > 0 } dropped)
        {
            Watch(ReplayFile.Read(dropped[0], timelineCore), Path.GetFileName(dropped[0]).ToUpperInvariant());
        }

        if (input.Pasted is { } pasted && world.Ui.FocusedField is null)
        {
            Watch(ReplayCode.Decode(pasted, timelineCore), "A SENT RACE");
        }
    }

    /// <summary>Writes the race on screen to a file in the data folder's replays folder, named for the notice.</summary>
    public void Export()
    {
        if (record is null)
        {
            return;
        }

        string folder = Path.Combine(AppPaths.PersistentDataPath, "replays");
        string path = Path.Combine(folder, "race-" + record.Seed.ToString("x16", CultureInfo.InvariantCulture) + ReplayFile.Extension);
        Directory.CreateDirectory(folder);
        bool written = ReplayFile.TryWrite(path, record, Log, out string failure);
        notice.text = written ? "SAVED TO " + path : "NOT SAVED: " + failure.ToUpperInvariant();
        notice.gameObject.SetActive(true);
        if (written)
        {
            gameObject.World.Get<DesktopServices>().Clipboard.SetText(path);
            Log.Write("Replay written to " + path);
        }
    }

    private void WatchOnceCollected()
    {
        RaceDirector director = Director;
        if (WinnerScreen.Of(world) is { Showing: true } || director.Finished.Count > 0)
        {
            return;
        }

        watchWhenCollected = false;
        IReadOnlyList<RaceRecord> races = HistoryManager.instance?.Book?.Races ?? [];
        if (races.Count > 0)
        {
            WatchRace(races[^1].Race);
        }
    }

    private void ReadKeys()
    {
        int seek = world.Input.ShiftHeld ? 5 * StepsPerSecond : StepsPerSecond;
        if (KeyBindings.Pressed(world, GameAction.ReplayPause))
        {
            TogglePause();
        }

        if (KeyBindings.Pressed(world, GameAction.ReplaySeekBack))
        {
            Seek(-seek);
        }

        if (KeyBindings.Pressed(world, GameAction.ReplaySeekForward))
        {
            Seek(seek);
        }

        for (int i = KeyBindings.Presses(world, GameAction.ReplayFrameBack); i > 0; i--)
        {
            StepFrame(-1);
        }

        for (int i = KeyBindings.Presses(world, GameAction.ReplayFrameForward); i > 0; i--)
        {
            StepFrame(1);
        }

        for (int i = KeyBindings.Presses(world, GameAction.ReplayCamera); i > 0; i--)
        {
            NextCamera();
        }

        for (int i = KeyBindings.Presses(world, GameAction.ReplayFollow); i > 0; i--)
        {
            NextFollowed();
        }

        for (int i = 0; i < SpeedActions.Length; i++)
        {
            if (KeyBindings.Pressed(world, SpeedActions[i]))
            {
                SetSpeed(i);
            }
        }
    }

    private void Show()
    {
        int step = Position;
        if (step != shownStep)
        {
            shownStep = step;
            Director.Runner.ShowStep(step);
        }

        // Texts are made again only when what they say changes: the clock by tenths of a second.
        int steps = timeline!.Steps;
        int tenths = step * 10 / StepsPerSecond;
        if (tenths != shownTenths)
        {
            shownTenths = tenths;
            clock.text = Seconds(step) + " / " + Seconds(steps) + " s";
        }

        speedCaption.text = Paused ? "PAUSED" : SpeedCaptions[speed];
        if (Camera != shownCamera || Followed != shownFollowed)
        {
            shownCamera = Camera;
            shownFollowed = Followed;
            cameraCaption.text = Camera == ReplayCamera.Follow
                ? "CAMERA: FOLLOW " + Director.Characters[Followed].Playername.ToUpperInvariant()
                : "CAMERA: " + ReplayCameraShots.Names[(int)Camera];
        }
        float share = steps == 0 ? 0f : (float)step / steps;
        scrubFill.size = scrubFill.size with { X = MathF.Max(1f, scrubBar.size.X * share) };
    }

    // Lead changes as thin marks, finishes as tall gold ones; more lead changes than marks keeps the latest.
    private void LayMarks()
    {
        ReplayTimeline line = timeline!;
        int finishes = line.Finishes.Count;
        int leads = Math.Min(line.LeadChanges.Count, Math.Max(0, marks.Length - finishes));
        int used = 0;
        for (int i = line.LeadChanges.Count - leads; i < line.LeadChanges.Count; i++)
        {
            PlaceMark(marks[used++], line.LeadChanges[i], leadMark, 0.6f);
        }

        for (int i = 0; i < finishes && used < marks.Length; i++)
        {
            PlaceMark(marks[used++], line.Finishes[i], finishMark, 1f);
        }

        for (int i = used; i < marks.Length; i++)
        {
            marks[i].gameObject.SetActive(false);
        }
    }

    private void PlaceMark(Widget mark, int step, Color32 colour, float height)
    {
        float x = scrubBar.size.X * step / Math.Max(1, timeline!.Steps);
        mark.transform.localPosition = new Vector3(x - (mark.size.X / 2f), 0f, 0f);
        mark.size = mark.size with { Y = scrubBar.size.Y * 1.6f * height };
        mark.color = colour;
        mark.gameObject.SetActive(true);
    }

    // Played to its end: the log says how it ended, as the race book kept it.
    private void LogEnd()
    {
        RaceSimulation race = Director.Runner.Simulation;
        var line = new StringBuilder("Replay ended:");
        for (int place = 0; place < race.FinishCount; place++)
        {
            line.Append(' ').Append(Director.Characters[race.Finisher(place)].Playername);
        }

        Log.Write(line.Append(CultureInfo.InvariantCulture, $" checksum 0x{race.Checksum:x16}").ToString());
    }

    private void SetRaceScreenShown(bool shown)
    {
        for (int i = 0; i < hiddenWhileWatching.Length; i++)
        {
            hiddenWhileWatching[i].alpha = shown ? 1f : 0f;
        }
    }

    private void Refuse(string problem)
    {
        Refusal = problem;
        Log.Write("Replay refused: " + problem);
        notice.text = problem.ToUpperInvariant();
        notice.gameObject.SetActive(true);
        if (!Playing)
        {
            panel.SetActive(true);
        }
    }

    /// <summary>The seek of a click on the scrub bar.</summary>
    public void ClickBar()
    {
        if (timeline is null)
        {
            return;
        }

        RectF bar = scrubBar.ScreenRect;
        float share = bar.Width <= 0 ? 0 : Math.Clamp((world.Input.Pointer.X - bar.X) / bar.Width, 0f, 1f);
        SeekTo((int)MathF.Round(share * timeline.Steps));
    }

    private static string Seconds(int steps) => (steps / (double)StepsPerSecond).ToString("F1", CultureInfo.InvariantCulture);

    // The follow camera starts on the racer the player staked most on, or the winner when nothing was staked.
    private static int FavouriteOf(ReplayRecord kept)
    {
        int best = kept.Order[0];
        ulong most = 0;
        for (int i = 0; i < kept.Bets.Length; i++)
        {
            if (kept.Bets[i] > most)
            {
                most = kept.Bets[i];
                best = i;
            }
        }

        return best;
    }

    private static string BetsText(ReplayRecord kept, AIMovement[] racers)
    {
        var text = new StringBuilder("YOUR STAKES: ");
        bool any = false;
        for (int i = 0; i < kept.Bets.Length && i < racers.Length; i++)
        {
            if (kept.Bets[i] == 0)
            {
                continue;
            }

            text.Append(any ? ", " : string.Empty)
                .Append(racers[i].Playername.ToUpperInvariant()).Append(' ')
                .Append(GoldText.Short(kept.Bets[i]))
                .Append(" AT ").Append(kept.Odds[i].ToString(CultureInfo.InvariantCulture));
            any = true;
        }

        return any ? text.ToString() : "NO STAKES ON THIS RACE";
    }
}

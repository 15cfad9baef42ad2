using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>
/// The race camera, which looks across the lanes from the near side (toward -z, so the race runs left to right
/// on screen) and a little ahead along the track so the leader and the field behind it stay in view, and the
/// winner camera, which films the winner for its screen.
/// </summary>
public static class CameraBuilder
{
    /// <summary>Seconds after the scene starts before the race camera may move.</summary>
    public const float FollowDelay = 1f;

    /// <summary>
    /// The camera sits at an eighth of this from the leader: 12 units behind it, 5 up, at the fixed depth. With
    /// the view below that keeps the leader in every lane on screen, the eight units behind it too, and, while
    /// the camera holds 30 units before the finish, the finish arch ahead.
    /// </summary>
    public static readonly Vector3 FollowOffset = new(-96f, 40f, 0f);

    /// <summary>Looking toward -z across the lanes, turned 35 degrees toward the finish and tipped 22 degrees down.</summary>
    public static readonly Quaternion RaceView = MathHelpers.LookRotation(new Vector3(0.532f, -0.375f, -0.760f));

    public const float WinnerCameraHeight = 1.4f;

    /// <summary>
    /// How near its end the first racer is when the finish shot takes over: about where it runs out of the held
    /// race camera's picture on the right and into the finish shot's.
    /// </summary>
    public const float FinishShotFrom = 12f;

    /// <summary>
    /// The photo-finish camera: before the line, well back on the race camera's side of the track and high
    /// enough to see over the near lanes, looking across all seven toward the line. The last dozen units of the
    /// run-in come in from the middle of the picture (the race screen's racer list covers the left third), the
    /// arrivals cross right of the middle, clear of the arch's near pillar and below the cards along the top.
    /// </summary>
    public static readonly Vector3 FinishShotPosition = new(TrackLayout.Length - 16f, 5.5f, 8f);

    public static readonly Vector3 FinishShotTarget = new(TrackLayout.Length - 8f, 0.5f, TrackLayout.LaneZ(TrackLayout.LaneCount / 2) - 2f);

    /// <summary>
    /// The start-gate camera: ahead of the line and out on the race camera's side, high enough to look over the
    /// near racers' heads, so the field faces it at three quarters. It aims behind and beside the field so the
    /// seven stand right of the middle and below the cards along the top, in the part of the screen the racer
    /// list leaves free, in a 4:3 window too.
    /// </summary>
    public static readonly Vector3 StartShotPosition = new(13f, 6f, 0f);

    public static readonly Vector3 StartShotTarget = new(-2f, 1f, TrackLayout.LaneZ(TrackLayout.LaneCount / 2) + 2f);

    public const float StartShotFieldOfView = 45f;

    public static SmoothFollow RaceCamera(World world)
    {
        var cameraObject = new GameObject("RaceCamera", world);
        cameraObject.transform.position = SmoothFollow.HomePosition;
        cameraObject.transform.rotation = RaceView;
        var camera = cameraObject.AddComponent<Camera>();
        camera.isMain = true;
        camera.fieldOfView = 55f;

        var follow = cameraObject.AddComponent<SmoothFollow>();
        follow.TimerFollow = FollowDelay;
        follow.offset = FollowOffset;
        return follow;
    }

    /// <summary>The photo-finish shot beside the line, which takes the screen from the race camera at the finish.</summary>
    public static FinishCamera FinishCamera(World world, SmoothFollow raceCamera, StartCamera startShot)
    {
        var cameraObject = new GameObject("FinishCamera", world);
        cameraObject.transform.position = FinishShotPosition;
        cameraObject.transform.rotation = MathHelpers.LookRotation(FinishShotTarget - FinishShotPosition);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 48f;

        var shot = cameraObject.AddComponent<FinishCamera>();
        shot.view = camera;
        shot.raceCamera = raceCamera.gameObject.GetComponent<Camera>()!;
        shot.nearLine = FinishShotFrom;
        shot.partner = startShot;
        startShot.partner = shot;
        return shot;
    }

    /// <summary>The start-gate shot, which has the screen while the field waits for the start command.</summary>
    public static StartCamera StartCamera(World world, SmoothFollow raceCamera)
    {
        var cameraObject = new GameObject("StartCamera", world);
        cameraObject.transform.position = StartShotPosition;
        cameraObject.transform.rotation = MathHelpers.LookRotation(StartShotTarget - StartShotPosition);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = StartShotFieldOfView;

        var shot = cameraObject.AddComponent<StartCamera>();
        shot.view = camera;
        shot.raceCamera = raceCamera.gameObject.GetComponent<Camera>()!;
        return shot;
    }

    /// <summary>The winner camera, drawing into <paramref name="view"/>; it looks back down the lane at the winner's face.</summary>
    public static Camera WinnerCamera(World world, RenderTexture view)
    {
        var cameraObject = new GameObject("CharCam", world);
        cameraObject.transform.position = new Vector3(TrackLayout.Length + 5f, WinnerCameraHeight, TrackLayout.LaneZ(0));
        cameraObject.transform.rotation = MathHelpers.LookRotation(new Vector3(-5f, -0.45f, 0f));
        var camera = cameraObject.AddComponent<Camera>();

        // Wide enough for the tallest cheer: the gorilla's raised arms stay in the picture.
        camera.fieldOfView = 38f;
        camera.targetTexture = view;
        return camera;
    }
}

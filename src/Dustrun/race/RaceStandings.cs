using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// Where the race stands, worked out once a frame for everyone who shows it: each racer's distance from its
/// start point, its share of its lane, how far it trails the leader, whether and in which place it finished,
/// and the running order. The director ranks it; the follow camera, the race strip and the leader lines read
/// it, and none of them ranks again. Racers are counted in the director's order of racers.
/// The running order is kept from one ranking to the next: racers on equal distances keep the order they had.
/// PERF: every array is made when the racers are given, so a ranking allocates nothing.
/// </summary>
public sealed class RaceStandings
{
    /// <summary>The standing lines of the race screen: first, second and third.</summary>
    public const int Lines = 3;

    private readonly AIMovement?[] onLine = new AIMovement?[Lines];
    private AIMovement[] racers = [];
    private float[] distance = [];
    private float[] progress = [];
    private int[] arrival = [];

    // Racer numbers, nearest to the start first: the last is the leader.
    private int[] order = [];
    private int rankedIn = -1;

    /// <summary>How many racers the standings follow.</summary>
    public int Count => racers.Length;

    /// <summary>The leader: the racer farthest from its start point; among equals the one that stood ahead before.</summary>
    public AIMovement Leader => racers[order[^1]];

    /// <summary>Follows <paramref name="field"/>, in that order, which is also the running order until the first ranking.</summary>
    public void Follow(AIMovement[] field)
    {
        ArgumentNullException.ThrowIfNull(field);
        racers = field;
        distance = new float[field.Length];
        progress = new float[field.Length];
        arrival = new int[field.Length];
        order = new int[field.Length];
        for (int i = 0; i < field.Length; i++)
        {
            order[i] = i;
            arrival[i] = -1;
        }

        rankedIn = -1;
    }

    /// <summary>Whether the standings were ranked in frame <paramref name="frame"/> and nothing has moved the racers since.</summary>
    public bool IsRankedIn(int frame) => rankedIn == frame;

    /// <summary>Forgets this frame's ranking: the racers were put back, so the next reader ranks again.</summary>
    public void Invalidate() => rankedIn = -1;

    /// <summary>
    /// Ranks the racers where they stand in frame <paramref name="frame"/>: distances, shares of the lane and
    /// places of arrival (from <paramref name="finished"/>, in order of arrival), then the running order by
    /// distance, a stable sort of the order of the last ranking.
    /// </summary>
    public void Rank(int frame, List<GameObject> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        for (int i = 0; i < racers.Length; i++)
        {
            AIMovement racer = racers[i];
            distance[i] = racer.DistanceAhead();
            progress[i] = ShareOfLane(racer, distance[i]);
            arrival[i] = ArrivalIn(finished, racer.gameObject);
        }

        // PERF: insertion sort on seven entries; only a strictly larger distance moves, which keeps equals in order.
        for (int i = 1; i < order.Length; i++)
        {
            int racer = order[i];
            float key = distance[racer];
            int j = i - 1;
            while (j >= 0 && distance[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = racer;
        }

        rankedIn = frame;
    }

    /// <summary>Writes the running order into <paramref name="board"/>, nearest to the start first.</summary>
    public void CopyOrderTo(List<GameObject> board)
    {
        ArgumentNullException.ThrowIfNull(board);
        for (int i = 0; i < order.Length && i < board.Count; i++)
        {
            board[i] = racers[order[i]].gameObject;
        }
    }

    /// <summary>The racer in running place <paramref name="place"/>: 1 is the leader.</summary>
    public AIMovement InPlace(int place) => racers[order[^place]];

    /// <summary>Distance of racer <paramref name="racer"/> from its start point at the last ranking.</summary>
    public float Distance(int racer) => distance[racer];

    /// <summary>How far racer <paramref name="racer"/> trailed the leader at the last ranking; 0 for the leader.</summary>
    public float DistanceToLeader(int racer) => distance[order[^1]] - distance[racer];

    /// <summary>How much of its lane racer <paramref name="racer"/> had run: 0 at its start point, 1 at its end point.</summary>
    public float Progress(int racer) => progress[racer];

    /// <summary>Where racer <paramref name="racer"/> arrived, 0 for the winner; -1 while it has not finished.</summary>
    public int Arrival(int racer) => arrival[racer];

    public bool HasFinished(int racer) => arrival[racer] >= 0;

    /// <summary>The racer the standing line <paramref name="line"/> (0 to 2) names; none before the first race.</summary>
    public AIMovement? OnLine(int line) => onLine[line];

    /// <summary>Notes that the standing line <paramref name="line"/> now names <paramref name="racer"/>.</summary>
    public void ShowOnLine(int line, AIMovement racer) => onLine[line] = racer;

    /// <summary>How much of its lane a racer <paramref name="distanceRun"/> from its start point has run, 0 to 1.</summary>
    public static float ShareOfLane(AIMovement racer, float distanceRun)
    {
        ArgumentNullException.ThrowIfNull(racer);
        float length = Vector3.Distance(racer.StartPoint.position, racer.EndPoint.position);
        if (length <= 0f)
        {
            return 0f;
        }

        return Math.Clamp(distanceRun / length, 0f, 1f);
    }

    private static int ArrivalIn(List<GameObject> finished, GameObject racer)
    {
        for (int i = 0; i < finished.Count; i++)
        {
            if (ReferenceEquals(finished[i], racer))
            {
                return i;
            }
        }

        return -1;
    }
}

using Dustrun.Platform;

namespace Dustrun.Services;

/// <summary>
/// The leaderboard window's title, its table rows and the two share buttons. The rows are collected afresh each
/// time the window shows, so the list always holds the rows present at that moment.
/// </summary>
public sealed class LbManager : Behaviour
{
    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static LbManager instance = null!;

    /// <summary>The element the rows sit under.</summary>
    public GameObject ParentUI = null!;

    /// <summary>The table's rows, in display order.</summary>
    public List<LeaderBoardsUIscript> LeaderBoardUIGameobject = new();

    public TextLabel Title = null!;

    /// <summary>Shares a picture of the board to the social network.</summary>
    public UiButton FbBtn = null!;

    /// <summary>Shares a picture of the board to the photo-sharing app.</summary>
    public UiButton IGBtn = null!;

    /// <summary>Appends every row found on <see cref="ParentUI"/> and its active descendants, depth first.</summary>
    public void LoadLeaderBoard() => Collect(ParentUI);

    public void TitleChange(string input) => Title.text = input;

    public void SetShareBtn(bool isVisible)
    {
        FbBtn.Interactable = isVisible;
        IGBtn.Interactable = isVisible;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }

    protected override void OnEnable()
    {
        LeaderBoardUIGameobject.Clear();
        LoadLeaderBoard();
    }

    private void Collect(GameObject node)
    {
        if (node.GetComponent<LeaderBoardsUIscript>() is { } row)
        {
            LeaderBoardUIGameobject.Add(row);
        }

        Transform t = node.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            if (child.activeSelf)
            {
                Collect(child);
            }
        }
    }
}

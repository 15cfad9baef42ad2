using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>
/// The race history: one entry per finished race, newest at the top of the list, at most ten. It lives as
/// long as the scene; nothing of it is saved.
/// </summary>
public sealed class HistoryManager : Behaviour
{
    public const int MaxEntries = 10;

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static HistoryManager instance = null!;

    /// <summary>The entries made so far, oldest first (the list shows them newest first).</summary>
    public List<GameObject> WinnerUI = new();

    /// <summary>The entry every new entry copies; it carries a <see cref="WinnerUIScript"/>.</summary>
    public GameObject UI = null!;

    /// <summary>The list the entries are placed in; it shows its first child at the top.</summary>
    public GameObject ParentUI = null!;

    /// <summary>Adds an entry with the winner's portrait and the race number; the oldest goes once there are ten.</summary>
    public void InputHistory(Sprite? Icon, string No)
    {
        if (WinnerUI.Count >= MaxEntries)
        {
            // Hidden at once so the list never shows eleven entries in the frame before the copy is gone.
            WinnerUI[0].SetActive(false);
            Destroy(WinnerUI[0]);
            WinnerUI.RemoveAt(0);
        }

        Transform parent = ParentUI.transform;
        GameObject entry = Instantiate(UI, parent.position, parent.rotation, parent);
        entry.transform.localScale = Vector3.One;
        entry.GetComponent<WinnerUIScript>()!.SetDetails(Icon, No);
        entry.transform.SetAsFirstSibling();

        // The template rests hidden in the scene; its copies show.
        entry.SetActive(true);
        WinnerUI.Add(entry);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }
}

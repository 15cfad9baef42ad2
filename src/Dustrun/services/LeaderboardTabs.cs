using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Services;

/// <summary>Marks the tab of the board on show in the action colour and with a bar beside it; the others stay quiet.</summary>
public sealed class LeaderboardTabs : Behaviour
{
    public UiButton[] Tabs = [];

    /// <summary>The board title each tab opens, in the order of <see cref="Tabs"/>.</summary>
    public string[] Titles = [];

    /// <summary>The bar beside each tab, shown beside the board on show only.</summary>
    public GameObject[] Marks = [];

    public Color32 Shown;
    public Color32 ShownBottom;
    public Color32 Other;
    public Color32 OtherBottom;

    private string? marked;

    protected override void LateUpdate()
    {
        string title = GoogleManager.instance.Message;
        if (ReferenceEquals(title, marked))
        {
            return;
        }

        marked = title;
        for (int i = 0; i < Tabs.Length; i++)
        {
            bool shown = Titles[i] == title;
            Tabs[i].color = shown ? Shown : Other;
            Tabs[i].gradientBottom = shown ? ShownBottom : OtherBottom;
            Marks[i].SetActive(shown);
        }
    }
}

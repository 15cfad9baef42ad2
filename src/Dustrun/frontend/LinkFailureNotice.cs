using Dustrun.Platform;
using Dustrun.Platform.Desktop;

namespace Dustrun.Frontend;

/// <summary>
/// Says on screen when a link cannot open on this machine (no browser or desktop to take it), with the
/// address written out so the player can open it elsewhere.
/// </summary>
public sealed class LinkFailureNotice : Behaviour
{
    public GameObject panel = null!;

    public TextLabel address = null!;

    protected override void Awake() => gameObject.World.Links.Unopened += Show;

    protected override void OnDestroy() => gameObject.World.Links.Unopened -= Show;

    public void Close() => panel.SetActive(false);

    /// <summary>Puts the address on the clipboard and closes the notice.</summary>
    public void Copy()
    {
        try
        {
            gameObject.World.Get<DesktopServices>().Clipboard.SetText(address.text);
            Log.Write("Link copied: " + address.text);
        }
        catch (IOException ex)
        {
            Log.Write("The link could not be copied: " + ex.Message);
        }

        Close();
    }

    private void Show(string link)
    {
        address.text = link;
        panel.SetActive(true);
    }
}

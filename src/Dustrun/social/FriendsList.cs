using System.Collections;
using Dustrun.Platform;
using Dustrun.Platform.Net;

namespace Dustrun.Social;

/// <summary>
/// The FRIENDS panel: the player's friends from the social network, each with their picture and name, or a
/// line saying why there is no list (not logged in, nobody yet). Pictures come in as they download; a friend
/// whose picture cannot be had keeps the plain head.
/// </summary>
public sealed class FriendsList : Behaviour
{
    public const string NotLoggedInLine = "LOG IN TO SEE YOUR FRIENDS.";
    public const string NobodyLine = "NONE OF YOUR FRIENDS PLAYS DUSTRUN YET.";

    public GameObject panel = null!;

    public TextLabel[] names = [];

    public RawPicture[] pictures = [];

    public GameObject[] rows = [];

    public TextLabel note = null!;

    private int showing;

    public void Close() => panel.SetActive(false);

    /// <summary>Fills the panel with the friends, by id and name, and fetches their pictures.</summary>
    public void Show(IReadOnlyList<(string Id, string Name)> friends)
    {
        ArgumentNullException.ThrowIfNull(friends);
        showing++;
        SocialServices services = SocialServices.Of(gameObject.World);
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < friends.Count;
            rows[i].SetActive(used);
            pictures[i].image = null;
            if (used)
            {
                names[i].text = friends[i].Name;
                var address = new Uri(services.GraphHost, Uri.EscapeDataString(friends[i].Id) + "/picture?type=large");
                StartCoroutine(Fetch(services.Pictures.Get(address), i, showing));
            }
        }

        note.text = friends.Count == 0 ? NobodyLine : string.Empty;
        panel.SetActive(true);
    }

    /// <summary>Opens the panel with no list and the reason for it.</summary>
    public void ShowNoList(string why)
    {
        showing++;
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].SetActive(false);
        }

        note.text = why;
        panel.SetActive(true);
    }

    // A picture that arrives after the panel was filled again belongs to the list before: it is dropped.
    private IEnumerator Fetch(ImageRequest request, int row, int forShowing)
    {
        yield return new WaitUntil(() => request.IsDone);
        if (request.Failed || forShowing != showing)
        {
            Log.Write("SOCIAL Friend picture -> " + (request.Failed ? "error: " + request.Error : "too late"));
            yield break;
        }

        pictures[row].image = request.Texture;
    }
}

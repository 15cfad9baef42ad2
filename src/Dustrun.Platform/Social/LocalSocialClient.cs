/*
 * Imitates a social network inside the process, handing every result to its caller through the
 * MainThreadInbox rather than from within the call. Init must have completed its posted step
 * before a login or share can open a dialog, and an accepted login sets the token without which
 * Api answers only with an error. Login and share both run through OpenScreen and CloseScreen,
 * which share one open-screen flag and tell the game when it is hidden and visible again. Api
 * chooses its answer by path and writes it as JSON text.
 */
using System.Text;
using System.Text.Json;

namespace Dustrun.Platform.Social;

/// <summary>
/// The social client that runs on this machine with nothing to set up: it logs in through a dialog the game
/// draws, answers the Graph paths the game asks for from a local account, and shares links through the game's
/// share dialog. It answers like a real network would, errors included, always on a later frame.
/// </summary>
public sealed class LocalSocialClient : ISocialClient
{
    public const string MePath = "/me";
    public const string FriendsPath = "/me/friends";

    private readonly MainThreadInbox inbox;
    private Action<bool>? visibilityChanged;
    /// <summary>
    /// Read and changed only inside posted steps, so requests are judged in the order the inbox
    /// runs them.
    /// </summary>
    private bool screenOpen;

    public LocalSocialClient(MainThreadInbox inbox, LocalSocialAccount account)
    {
        this.inbox = inbox;
        Account = account;
    }

    /// <summary>The account a login gives.</summary>
    public LocalSocialAccount Account { get; set; }

    /// <summary>The game's dialogs; with none, a login or share ends with an error.</summary>
    public ILocalSocialScreens? Screens { get; set; }

    /// <summary>Makes <see cref="Init"/> fail, as a client with no connection to its network would.</summary>
    public bool FailInit { get; set; }

    /// <summary>
    /// Stays false until the step posted by Init runs, so a login or share called straight after
    /// Init is still refused.
    /// </summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Set by an accepted login and not cleared by a later cancelled one, which leaves the earlier
    /// token in force.
    /// </summary>
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>How often the app reported coming to the front.</summary>
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onGameVisibilityChange)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        visibilityChanged = onGameVisibilityChange;
        inbox.Post(() =>
        {
            // FailInit is read when this step runs, not when Init is called. The callback follows
            // on failure too, so the caller has to check IsInitialized.
            IsInitialized = !FailInit;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        if (IsInitialized)
        {
            Activations++;
        }
    }

    public void LogInWithPublishPermissions(Action<SocialLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsInitialized)
        {
            // Even a refusal known at once is posted, so the callback does not run before this
            // method has returned.
            inbox.Post(() => onResult(SocialLoginResult.Failed("The client is not initialized.")));
            return;
        }

        OpenScreen(
            error => onResult(SocialLoginResult.Failed(error)),
            screens => screens.ShowLogin(Account, accepted =>
            {
                if (accepted)
                {
                    // The token is in place as soon as the dialog answers, one inbox step before
                    // onResult hears of it.
                    CurrentAccessToken = new SocialAccessToken(Account.UserId, "local-" + Guid.NewGuid().ToString("N"));
                }

                CloseScreen(() => onResult(accepted ? SocialLoginResult.LoggedIn(CurrentAccessToken!) : SocialLoginResult.Canceled));
            }));
    }

    public void Api(string query, Action<GraphResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(onResult);
        // Answered at the time of the call and only delivered later, so a login accepted in
        // between does not change the result.
        GraphResult result = Answer(query);
        inbox.Post(() => onResult(result));
    }

    public void ShareLink(ShareLinkContent content, Action<ShareLinkResult>? onResult)
    {
        ArgumentNullException.ThrowIfNull(content);
        Action<ShareLinkResult> report = onResult ?? (_ => { });
        if (!IsInitialized)
        {
            inbox.Post(() => report(ShareLinkResult.Failed("The client is not initialized.")));
            return;
        }

        OpenScreen(
            error => report(ShareLinkResult.Failed(error)),
            screens => screens.ShowShareLink(content, result => CloseScreen(() => report(result))));
    }

    // The screen opens on the next frame with the game hidden behind it; one screen at a time, as a phone shows.
    private void OpenScreen(Action<string> refuse, Action<ILocalSocialScreens> show)
    {
        // The checks belong inside the step: of two requests made in one frame both get posted,
        // the first sets the flag and the second then finds it set and is refused.
        inbox.Post(() =>
        {
            if (Screens is not { } screens)
            {
                refuse("There is no screen to show the dialog on.");
                return;
            }

            if (screenOpen)
            {
                refuse("Another dialog is open.");
                return;
            }

            screenOpen = true;
            visibilityChanged?.Invoke(false);
            show(screens);
        });
    }

    private void CloseScreen(Action report)
    {
        inbox.Post(() =>
        {
            // The flag is cleared and the game shown before the report, so a callback that asks
            // for another dialog is not refused because of this one.
            screenOpen = false;
            visibilityChanged?.Invoke(true);
            report();
        });
    }

    private GraphResult Answer(string query)
    {
        // Checked before the path, so without a login even an unknown path gets the token error.
        if (CurrentAccessToken is null)
        {
            return Error("An active access token must be used to query information about the current user.", "OAuthException", 2500);
        }

        // "/me?fields=first_name" has its question mark at index 3, giving the path "/me" and the
        // query string "fields=first_name".
        int question = query.IndexOf('?', StringComparison.Ordinal);
        string path = question < 0 ? query : query[..question];
        string fields = question < 0 ? string.Empty : FieldsOf(query[(question + 1)..]);
        return path switch
        {
            MePath => new GraphResult(Me(fields), null),
            FriendsPath => new GraphResult(Friends(), null),
            _ => Error("Unknown path components: " + path, "OAuthException", 2500),
        };
    }

    private string Me(string fields)
    {
        return Json(w =>
        {
            w.WriteStartObject();
            // The name is written when no fields are asked for or when it is among them; the id is
            // written regardless, so "fields=id" gives the id alone.
            if (fields.Length == 0 || HasField(fields, "first_name"))
            {
                w.WriteString("first_name", Account.FirstName);
            }

            w.WriteString("id", Account.UserId);
            w.WriteEndObject();
        });
    }

    private string Friends()
    {
        return Json(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("data");
            foreach (LocalSocialFriend friend in Account.Friends)
            {
                w.WriteStartObject();
                w.WriteString("name", friend.Name);
                w.WriteString("id", friend.Id);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartObject("summary");
            w.WriteNumber("total_count", Account.Friends.Count);
            w.WriteEndObject();
            w.WriteEndObject();
        });
    }

    private static GraphResult Error(string message, string type, int code)
    {
        string raw = Json(w =>
        {
            w.WriteStartObject();
            w.WriteStartObject("error");
            w.WriteString("message", message);
            w.WriteString("type", type);
            w.WriteNumber("code", code);
            w.WriteEndObject();
            w.WriteEndObject();
        });
        // The message goes out twice: inside the JSON body and as the result's own error text.
        return new GraphResult(raw, message);
    }

    private static string FieldsOf(string queryString)
    {
        // The first "fields=" pair wins. Unescaping turns "first_name%2Cid" into "first_name,id",
        // which HasField can then split.
        foreach (string pair in queryString.Split('&'))
        {
            if (pair.StartsWith("fields=", StringComparison.Ordinal))
            {
                return Uri.UnescapeDataString(pair["fields=".Length..]);
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// Compares whole names, case-sensitively and without trimming, so "first_name_x" does not
    /// count as "first_name".
    /// </summary>
    private static bool HasField(string fields, string field) => Array.IndexOf(fields.Split(','), field) >= 0;

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read or the
        // text would be cut short.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

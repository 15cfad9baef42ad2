/*
 * Logs the player in through the world's social client and shows what follows on the status line,
 * the picture and the friends panel. A login that was not cancelled starts two independent
 * fetches: a coroutine downloads the profile picture while a client query asks for the first name,
 * so neither may rely on the other having finished. The friends query is separate and runs only
 * when its own method is called.
 */
using System.Collections;
using System.Text.Json;
using Dustrun.Platform;
using Dustrun.Platform.Net;
using Dustrun.Platform.Social;
using Dustrun.Profile;

namespace Dustrun.Social;

/// <summary>The login and what follows it: the player's first name, their picture, their friends.</summary>
public sealed partial class NativeCodeScript
{
    public const string NameQuery = "/me?fields=first_name";
    public const string FriendsQuery = "/me/friends";

    /// <summary>Starts the login; before the client is ready it does nothing.</summary>
    public void Login()
    {
        if (!Client.IsInitialized)
        {
            return;
        }

        // The local client must have its account and pictures set before the login starts, since
        // its prompt shows the account's first name. A profile name of "Ann Lee" logs in as "Ann";
        // a blank one gets the default account's first name.
        if (Client == services.Local && IsAlive(PlayerData.instance))
        {
            services.ServeLocalPlayer(PlayerData.instance.pname);
        }

        Log.Write("SOCIAL Login");
        Client.LogInWithPublishPermissions(FacebookResponse);
    }

    /// <summary>Lists the player's friends on their own panel (and, as ever, on the status line).</summary>
    public void GetFriendsPlayingThisGame()
    {
        Log.Write("SOCIAL Friends");
        Client.Api(FriendsQuery, ListFriends);
    }

    private void FacebookResponse(SocialLoginResult result)
    {
        Log.Write("SOCIAL Login -> " + (result.Cancelled ? "cancelled" : result.Error is { } error ? "error: " + error : "logged in as " + result.AccessToken?.UserId));
        if (result.Cancelled)
        {
            return;
        }

        StartCoroutine(LoadDetails());
        Client.Api(NameQuery, Callback);
        AppendStatus("FB LOAD DETAILS");
    }

    private IEnumerator LoadDetails()
    {
        // With no token there is nobody whose picture to ask for.
        if (Client.CurrentAccessToken is not { } token)
        {
            yield break;
        }

        // Joining addresses this way needs the host's closing "/": a base path of "/v1/" keeps its
        // "v1", while "/v1" would lose it to the user id.
        var address = new Uri(services.GraphHost, Uri.EscapeDataString(token.UserId) + "/picture?type=large");
        Log.Write("SOCIAL Picture " + address);
        ImageRequest request = services.Pictures.Get(address);
        // The outcome is read only once the request is done; until then the coroutine gives each
        // frame back to the game.
        yield return new WaitUntil(() => request.IsDone);
        if (request.Failed)
        {
            Log.Write("SOCIAL Picture -> error: " + request.Error);
            AppendStatus("request.error");
            yield break;
        }

        Log.Write($"SOCIAL Picture -> {request.Texture!.Width}x{request.Texture.Height}");
        if (ProfileImage is not null)
        {
            ProfileImage.image = request.Texture;
        }
    }

    private void Callback(GraphResult result)
    {
        Log.Write(result.RawResult);
        GetNameResult? name;
        try
        {
            name = JsonSerializer.Deserialize(result.RawResult, SocialJsonContext.Default.GetNameResult);
        }
        catch (JsonException)
        {
            // A reply that is not an object leaves the status line as it was.
            Log.Write("SOCIAL Name -> not an object");
            return;
        }

        // The JSON text null parses without an exception and yields a null record, so the catch
        // above does not cover it.
        if (name is null)
        {
            return;
        }

        Log.Write("SOCIAL Name -> " + (name.first_name ?? "no first name"));
        AppendStatus("Welcome" + name.first_name);
    }

    private void ListFriends(GraphResult result)
    {
        // An empty "data" list passes this test and reaches the panel as zero friends; a missing
        // or differently typed "data" takes the no-list path.
        if (SocialJson.Deserialize(result.RawResult) is not Dictionary<string, object?> reply || !reply.TryGetValue("data", out object? data) || data is not List<object?> friends)
        {
            Log.Write("SOCIAL Friends -> no list" + (result.Error is { } error ? ": " + error : string.Empty));
            Friends?.ShowNoList(Client.CurrentAccessToken is null ? FriendsList.NotLoggedInLine : "THE FRIENDS LIST CANNOT BE HAD NOW.");
            return;
        }

        Log.Write("SOCIAL Friends -> " + friends.Count);
        SetStatus(string.Empty);
        var shown = new List<(string Id, string Name)>(friends.Count);
        foreach (object? friend in friends)
        {
            // An entry without a text name is skipped, but one lacking only its id is still
            // listed.
            if (friend is Dictionary<string, object?> entry && entry.TryGetValue("name", out object? name) && name is string text)
            {
                AppendStatus(text);
                shown.Add((entry.TryGetValue("id", out object? id) && id is string known ? known : string.Empty, text));
            }
        }

        Friends?.Show(shown);
    }
}

/*
 * Stands in for the social client without prompts or network. Every answer is posted to the inbox
 * and reaches its callback when the inbox is stepped, never inside the call. It counts as
 * initialized from the start, and the visibility callback given to Init is never called.
 */
using Dustrun.Platform;
using Dustrun.Platform.Social;

namespace Dustrun.Tests.Social;

/// <summary>A social client whose answers a test writes, delivered like the real one's on a later frame.</summary>
internal sealed class ScriptedSocialClient : ISocialClient
{
    private readonly MainThreadInbox inbox;

    public ScriptedSocialClient(MainThreadInbox inbox) => this.inbox = inbox;

    public bool IsInitialized => true;

    public SocialAccessToken? CurrentAccessToken { get; set; }

    public SocialLoginResult LoginAnswer { get; set; } = SocialLoginResult.Canceled;

    /// <summary>The raw reply of every Graph request.</summary>
    public string GraphReply { get; set; } = "{}";

    public List<string> Queries { get; } = new();

    public void Init(Action onInitComplete, Action<bool> onGameVisibilityChange) => inbox.Post(onInitComplete);

    public void ActivateApp()
    {
    }

    /// <summary>
    /// LoginAnswer is read when the posted action runs, so a change made before the next inbox step
    /// still counts.
    /// </summary>
    public void LogInWithPublishPermissions(Action<SocialLoginResult> onResult) => inbox.Post(() => onResult(LoginAnswer));

    public void Api(string query, Action<GraphResult> onResult)
    {
        Queries.Add(query);
        // The reply is copied at the time of the call, so changing GraphReply afterwards affects
        // only later queries.
        string reply = GraphReply;
        inbox.Post(() => onResult(new GraphResult(reply, null)));
    }

    public void ShareLink(ShareLinkContent content, Action<ShareLinkResult>? onResult) => inbox.Post(() => onResult?.Invoke(ShareLinkResult.Shared));
}

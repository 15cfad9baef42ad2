using Dustrun.Platform;
using Dustrun.Platform.Social;

namespace Dustrun.Social;

/// <summary>
/// One world's social network client and what the share flows need from the desktop. Made with the local
/// stand-ins, the embedded default; they live as long as the world, so a scene reload keeps an initialised
/// client and a logged-in player.
/// </summary>
public sealed class SocialServices
{
    public SocialServices()
    {
        Local = new LocalSocialClient(Inbox, SocialAccounts.Default);
        Client = Local;
    }

    /// <summary>Where the outside answers wait for the main thread.</summary>
    public MainThreadInbox Inbox { get; } = new();

    /// <summary>The social network client the game talks to.</summary>
    public ISocialClient Client { get; set; }

    /// <summary>The local stand-in, which the game's dialogs serve.</summary>
    public LocalSocialClient Local { get; }

    private bool stepping;

    /// <summary>The services of <paramref name="world"/>, stepped once a frame from their first use.</summary>
    public static SocialServices Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SocialServices services = world.Get<SocialServices>();
        if (!services.stepping)
        {
            services.StepWith(world);
        }

        return services;
    }

    // PERF: the stepping closure is made here, once; made in Of it would be allocated at every call.
    private void StepWith(World world)
    {
        stepping = true;
        world.AddFrameSystem(_ => Inbox.Step());
    }
}

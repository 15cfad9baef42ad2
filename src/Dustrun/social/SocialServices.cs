using Dustrun.Platform;
using Dustrun.Platform.Desktop;
using Dustrun.Platform.Net;
using Dustrun.Platform.Sharing;
using Dustrun.Platform.Social;

namespace Dustrun.Social;

/// <summary>
/// One world's social network client and the picture downloads that follow a login. Made with the local
/// stand-ins, the embedded default; they live as long as the world, so a scene reload keeps an initialised
/// client and a logged-in player. Reached through <see cref="Of"/>.
/// </summary>
public sealed class SocialServices : IDisposable
{
    private LocalGraphServer? localGraph;
    private ImageDownloader? pictures;
    private bool stepping;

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

    /// <summary>The share sheet the screenshots go to.</summary>
    public IShareSheet Sheet { get; set; } = null!;

    /// <summary>The desktop's own sheet, which the game's sheet screen serves.</summary>
    public DesktopShareSheet LocalSheet { get; private set; } = null!;

    /// <summary>The graph host setting, with its closing "/"; unset, the local stand-in's own picture host.</summary>
    public Uri? GraphHostSetting { get; set; }

    /// <summary>Where profile pictures are fetched from.</summary>
    public Uri GraphHost => GraphHostSetting ?? LocalGraph.BaseAddress;

    /// <summary>The local stand-in's picture host on the loopback address, started on first use.</summary>
    public LocalGraphServer LocalGraph => localGraph ??= new LocalGraphServer();

    /// <summary>The downloader of profile pictures, made on first use with its size and time limits.</summary>
    public ImageDownloader Pictures
    {
        get => pictures ??= new ImageDownloader(Inbox);
        set
        {
            pictures?.Dispose();
            pictures = value;
        }
    }

    /// <summary>The services of <paramref name="world"/>, stepped once a frame and closed with it.</summary>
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
        LocalSheet = new DesktopShareSheet(Inbox, world.Links, world.Get<DesktopServices>(), world.Log);
        Sheet = LocalSheet;
        world.AddFrameSystem(_ => Inbox.Step());
        world.Ended += Dispose;
    }

    /// <summary>
    /// Points the local stand-in at the player of this profile: the login greets them by their first name and
    /// their picture is their animal's head.
    /// </summary>
    public void ServeLocalPlayer(string profileName)
    {
        ArgumentNullException.ThrowIfNull(profileName);
        string trimmed = profileName.Trim();
        string firstName = trimmed.Length == 0 ? SocialAccounts.Default.FirstName : trimmed.Split(' ')[0];
        Local.Account = Local.Account with { FirstName = firstName };
        LocalGraph.SetPicture(Local.Account.UserId, LocalProfilePicture.PngFor(firstName));
        foreach (LocalSocialFriend friend in Local.Account.Friends)
        {
            LocalGraph.SetPicture(friend.Id, LocalProfilePicture.PngFor(friend.Name));
        }
    }

    public void Dispose()
    {
        localGraph?.Dispose();
        localGraph = null;
        pictures?.Dispose();
        pictures = null;
    }
}

using System.ComponentModel;
using Dustrun.Platform.Desktop;
using Dustrun.Platform.Links;

namespace Dustrun.Platform.Sharing;

/// <summary>
/// The share sheet of a desktop with none of the phone's apps: it offers what the desktop does have for a
/// file (open it, show its folder, copy its path). Files and folders go to the desktop's opener as one
/// argument each, never through a shell. Apps can be marked installed, for tests; a share limited to apps
/// then offers exactly those.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string OpenPicture = "desktop.open-file";
    public const string ShowFolder = "desktop.show-folder";
    public const string CopyPath = "desktop.copy-path";

    private static readonly ShareTarget[] DesktopTargets =
    [
        new(OpenPicture, "OPEN PICTURE"),
        new(ShowFolder, "SHOW FOLDER"),
        new(CopyPath, "COPY PATH"),
    ];

    private readonly MainThreadInbox inbox;
    private readonly LinkOpener opener;
    private readonly DesktopServices desktop;
    private readonly Log log;
    private bool open;

    public DesktopShareSheet(MainThreadInbox inbox, LinkOpener opener, DesktopServices desktop, Log log)
    {
        this.inbox = inbox;
        this.opener = opener;
        this.desktop = desktop;
        this.log = log;
    }

    /// <summary>Package ids of the apps taken to be there; none on a plain desktop.</summary>
    public HashSet<string> InstalledApps { get; } = new(StringComparer.Ordinal);

    /// <summary>The game's screen for the sheet; with none, every share ends not shared.</summary>
    public ILocalShareScreens? Screens { get; set; }

    /// <summary>The last share handed to the sheet, and what it offered.</summary>
    public ShareRequest? LastShare { get; private set; }

    public IReadOnlyList<ShareTarget> LastOffered { get; private set; } = [];

    public bool IsAppInstalled(string packageId) => InstalledApps.Contains(packageId);

    public ShareRequest NewShare() => new(Send);

    private void Send(ShareRequest share)
    {
        LastShare = share;
        LastOffered = share.Targets.Count > 0 ? share.Targets.Select(t => new ShareTarget(t, t)).ToArray() : DesktopTargets;
        IReadOnlyList<ShareTarget> offered = LastOffered;
        inbox.Post(() =>
        {
            if (Screens is not { } screens || open)
            {
                Finish(share, ShareResult.NotShared, string.Empty, Screens is null ? "no screen to show the sheet on" : "another share is open");
                return;
            }

            open = true;
            screens.ShowShareSheet(share, offered, chosen => inbox.Post(() =>
            {
                open = false;
                if (chosen is null)
                {
                    Finish(share, ShareResult.NotShared, string.Empty, "cancelled");
                    return;
                }

                string? failure = Perform(chosen.Id, share);
                Finish(share, failure is null ? ShareResult.Shared : ShareResult.NotShared, chosen.Id, failure);
            }));
        });
    }

    // The desktop's own targets act here; an app target has taken the file by being chosen.
    private string? Perform(string target, ShareRequest share)
    {
        string? file = share.Files.Count > 0 ? share.Files[0] : null;
        if (target is not (OpenPicture or ShowFolder or CopyPath))
        {
            return null;
        }

        if (file is null)
        {
            return "there is no file to share";
        }

        try
        {
            switch (target)
            {
                case OpenPicture:
                    opener.OpenURL(file);
                    break;
                case ShowFolder:
                    opener.OpenURL(Path.GetDirectoryName(Path.GetFullPath(file)) ?? file);
                    break;
                default:
                    desktop.Clipboard.SetText(Path.GetFullPath(file));
                    break;
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or Win32Exception or InvalidOperationException)
        {
            return ex.Message;
        }
    }

    private void Finish(ShareRequest share, ShareResult result, string target, string? note)
    {
        log.Write($"SHARE SHEET -> {result}" + (target.Length > 0 ? " to " + target : string.Empty) + (note is null ? string.Empty : " (" + note + ")"));
        share.Callback?.Invoke(result, target);
    }
}

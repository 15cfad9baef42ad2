using Dustrun.Platform;
using Dustrun.Platform.Imaging;
using Dustrun.Platform.Sharing;

namespace Dustrun.Social;

/// <summary>
/// The desktop share sheet's screen, in the game's look: the picture being shared, its subject and text, and
/// one button for each target the sheet offers. It reports the target picked, or a cancel, once.
/// </summary>
public sealed class ShareSheetScreen : Behaviour, ILocalShareScreens
{
    // A screen capture of a large monitor still fits; anything bigger is not ours.
    private const int MaxPreviewSide = 4096;

    public GameObject Panel = null!;

    public RawPicture Preview = null!;

    public TextLabel Subject = null!;

    public TextLabel Text = null!;

    public TextLabel FileName = null!;

    /// <summary>The target buttons, in order; those the sheet does not need are hidden.</summary>
    public List<UiButton> TargetButtons = new();

    private readonly List<ShareTarget> shown = new();
    private SocialServices services = null!;
    private Action<ShareTarget?>? done;

    public void ShowShareSheet(ShareRequest share, IReadOnlyList<ShareTarget> offered, Action<ShareTarget?> done)
    {
        ArgumentNullException.ThrowIfNull(share);
        ArgumentNullException.ThrowIfNull(offered);
        this.done = done;
        string file = share.Files.Count > 0 ? share.Files[0] : string.Empty;
        Subject.text = share.Subject;
        Text.text = share.Text;
        FileName.text = Path.GetFileName(file);
        Preview.image = PreviewOf(file);

        shown.Clear();
        for (int i = 0; i < TargetButtons.Count; i++)
        {
            bool used = i < offered.Count;
            TargetButtons[i].gameObject.SetActive(used);
            if (used)
            {
                shown.Add(offered[i]);
                TargetButtons[i].gameObject.GetComponentInChildren<TextLabel>()!.text = offered[i].Caption;
            }
        }

        Panel.SetActive(true);
    }

    /// <summary>The button of the target at <paramref name="index"/>.</summary>
    public void Choose(int index) => End(index < shown.Count ? shown[index] : null);

    public void Cancel() => End(null);

    protected override void Awake()
    {
        services = SocialServices.Of(gameObject.World);
        services.LocalSheet.Screens = this;
    }

    protected override void OnDestroy()
    {
        if (services.LocalSheet.Screens == this)
        {
            services.LocalSheet.Screens = null;
        }

        Action<ShareTarget?>? pending = done;
        done = null;
        pending?.Invoke(null);
    }

    // The sheet shows the file as it is on disk; one that cannot be read is shared without a preview.
    private static ImageTexture? PreviewOf(string file)
    {
        try
        {
            return file.Length > 0 && File.Exists(file) ? PngCodec.TryDecode(File.ReadAllBytes(file), MaxPreviewSide, out _) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void End(ShareTarget? chosen)
    {
        Panel.SetActive(false);
        Preview.image = null;
        Action<ShareTarget?>? pending = done;
        done = null;
        pending?.Invoke(chosen);
    }
}

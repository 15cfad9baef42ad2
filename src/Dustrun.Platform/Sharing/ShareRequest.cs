namespace Dustrun.Platform.Sharing;

/// <summary>One share being put together for the sheet. Each setter returns the share, so calls chain.</summary>
public sealed class ShareRequest
{
    private readonly Action<ShareRequest> send;
    private readonly List<string> files = new();
    private readonly List<string> targets = new();

    internal ShareRequest(Action<ShareRequest> send) => this.send = send;

    public IReadOnlyList<string> Files => files;

    public string Subject { get; private set; } = string.Empty;

    public string Text { get; private set; } = string.Empty;

    /// <summary>The apps the sheet may offer; none means every app it has.</summary>
    public IReadOnlyList<string> Targets => targets;

    /// <summary>Gets the result and the package id of the app the player chose (empty when none).</summary>
    public Action<ShareResult, string>? Callback { get; private set; }

    public bool Sent { get; private set; }

    public ShareRequest AddFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        files.Add(path);
        return this;
    }

    public ShareRequest SetSubject(string subject)
    {
        Subject = subject ?? string.Empty;
        return this;
    }

    public ShareRequest SetText(string text)
    {
        Text = text ?? string.Empty;
        return this;
    }

    public ShareRequest AddTarget(string packageId)
    {
        ArgumentException.ThrowIfNullOrEmpty(packageId);
        targets.Add(packageId);
        return this;
    }

    public ShareRequest SetCallback(Action<ShareResult, string>? callback)
    {
        Callback = callback;
        return this;
    }

    /// <summary>Opens the sheet with this share; a share goes out once.</summary>
    public void Share()
    {
        if (Sent)
        {
            throw new InvalidOperationException("This share has already been sent.");
        }

        Sent = true;
        send(this);
    }
}

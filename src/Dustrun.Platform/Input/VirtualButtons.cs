namespace Dustrun.Platform;

/// <summary>
/// Named on-screen buttons that report whether they went down or up in this frame. The widgets (or a test)
/// press and release them between frames; the change shows during the next frame.
/// </summary>
public sealed class VirtualButtons
{
    private readonly HashSet<string> held = new();
    private readonly HashSet<string> pendingDown = new();
    private readonly HashSet<string> pendingUp = new();
    private readonly HashSet<string> downThisFrame = new();
    private readonly HashSet<string> upThisFrame = new();

    public void Press(string name) => pendingDown.Add(name);

    public void Release(string name) => pendingUp.Add(name);

    public bool GetButtonDown(string name) => downThisFrame.Contains(name);

    public bool GetButtonUp(string name) => upThisFrame.Contains(name);

    public bool GetButton(string name) => held.Contains(name);

    public void Reset()
    {
        held.Clear();
        pendingDown.Clear();
        pendingUp.Clear();
        downThisFrame.Clear();
        upThisFrame.Clear();
    }

    internal void BeginFrame()
    {
        foreach (string name in pendingDown)
        {
            downThisFrame.Add(name);
            held.Add(name);
        }

        foreach (string name in pendingUp)
        {
            upThisFrame.Add(name);
            held.Remove(name);
        }

        pendingDown.Clear();
        pendingUp.Clear();
    }

    internal void EndFrame()
    {
        downThisFrame.Clear();
        upThisFrame.Clear();
    }
}

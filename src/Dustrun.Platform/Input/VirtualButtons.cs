namespace Dustrun.Platform;

/// <summary>
/// Named on-screen buttons that report whether they went down or up in this frame. The widgets (or a test)
/// press and release them between frames; the change shows during the next frame.
/// </summary>
public static class VirtualButtons
{
    private static readonly HashSet<string> held = new();
    private static readonly HashSet<string> pendingDown = new();
    private static readonly HashSet<string> pendingUp = new();
    private static readonly HashSet<string> downThisFrame = new();
    private static readonly HashSet<string> upThisFrame = new();

    public static void Press(string name) => pendingDown.Add(name);

    public static void Release(string name) => pendingUp.Add(name);

    public static bool GetButtonDown(string name) => downThisFrame.Contains(name);

    public static bool GetButtonUp(string name) => upThisFrame.Contains(name);

    public static bool GetButton(string name) => held.Contains(name);

    public static void Reset()
    {
        held.Clear();
        pendingDown.Clear();
        pendingUp.Clear();
        downThisFrame.Clear();
        upThisFrame.Clear();
    }

    internal static void BeginFrame()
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

    internal static void EndFrame()
    {
        downThisFrame.Clear();
        upThisFrame.Clear();
    }
}

using System.Runtime.InteropServices;

namespace Dustrun.Platform;

/// <summary>
/// Turns the terminal's and the system's requests to stop (Ctrl+C, SIGTERM, a closed terminal) into a quit the
/// frame loop takes at its next frame, so the game ends as it does when its window is closed: the race in hand is
/// finished and saved first. The signal is only noted here; it arrives on another thread.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new(3);
    private volatile bool requested;

    public QuitSignals()
    {
        if (OperatingSystem.IsWindows())
        {
            Console.CancelKeyPress += OnCancelKey;
            return;
        }

        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal));
    }

    /// <summary>Whether a quit was asked for since these were installed.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
        if (OperatingSystem.IsWindows())
        {
            Console.CancelKeyPress -= OnCancelKey;
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first asks: the frame loop quits at its next frame. A second, while that has not happened (a game
        // that hangs), ends the process the system's way.
        if (requested)
        {
            return;
        }

        context.Cancel = true;
        requested = true;
    }

    private void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        if (requested)
        {
            return;
        }

        e.Cancel = true;
        requested = true;
    }
}

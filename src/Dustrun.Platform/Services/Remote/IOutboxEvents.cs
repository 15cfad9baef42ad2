using Dustrun.Contracts;

namespace Dustrun.Platform.Services.Remote;

/// <summary>What the outbox's sender tells the client; called on the sender's task, never on the main thread.</summary>
internal interface IOutboxEvents
{
    void Reached(bool answered, string detail);

    void Say(string line);

    /// <summary>The outbox changed and should be written.</summary>
    void Changed();

    /// <summary>The first try of the upload numbered up to <paramref name="number"/> ended.</summary>
    void SaveSettled(long number, SavedGameRequestStatus status, SaveMetadata? stored);

    void SaveConflict(long number, SaveRecord current);

    void TokenRefused(string token);

    /// <summary>The sender itself failed (a fault in the client, not the network) and stopped.</summary>
    void Failed(Exception fault);
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dustrun.Platform.Services.Remote;

/// <summary>The account file and the outbox on disk, written and read by generated serializers.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(AccountFileContents))]
[JsonSerializable(typeof(OutboxContents))]
internal sealed partial class RemoteFilesJson : JsonSerializerContext
{
}

internal sealed record AccountFileContents(string Server, long AccountId, string DisplayName, string Token, bool SignedOut);

/// <summary>
/// What waits to be sent, and the last saved game the server confirmed (absent when this machine never asked).
/// </summary>
internal sealed record OutboxContents(string Server, long AccountId, List<OutboxScore> Scores, OutboxSave? Save, KnownSave? Known);

/// <summary>The best score waiting for one board.</summary>
public sealed record OutboxScore(string Board, long Value);

internal sealed record OutboxSave(byte[] Data, long PlayedTimeMs, string Description);

/// <summary>A saved game as the server last confirmed it; a null version: the server holds none.</summary>
public sealed record KnownSave(long? Version, long PlayedTimeMs, string Description, DateTimeOffset Modified);

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dustrun.Contracts;

/// <summary>
/// The wire's JSON: camelCase names, generated serializers, so neither side needs reflection to read or
/// write a record. Reading is strict: a number must be a JSON number, a field the record needs must be
/// there, and a non-nullable field may not be null.
/// </summary>
[JsonSourceGenerationOptions(
    JsonSerializerDefaults.Web,
    NumberHandling = JsonNumberHandling.Strict,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(DisplayNameRequest))]
[JsonSerializable(typeof(AccountCreated))]
[JsonSerializable(typeof(AccountInfo))]
[JsonSerializable(typeof(PostScoresRequest))]
[JsonSerializable(typeof(PostResult))]
[JsonSerializable(typeof(BoardPage))]
[JsonSerializable(typeof(BoardPeriods))]
[JsonSerializable(typeof(SaveMetadata))]
[JsonSerializable(typeof(SaveRecord))]
[JsonSerializable(typeof(SaveConflict))]
[JsonSerializable(typeof(Problem))]
public sealed partial class ContractsJsonContext : JsonSerializerContext
{
}

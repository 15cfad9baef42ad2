using System.Text.Json.Serialization;

namespace Dustrun.Race;

/// <summary>The race book's file: the races on record, oldest first.</summary>
public sealed class RaceBookDb
{
    public int Version { get; set; } = 1;

    public List<RaceRecord> Races { get; set; } = new();
}

[JsonSerializable(typeof(RaceBookDb))]
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class RaceBookJsonContext : JsonSerializerContext
{
}

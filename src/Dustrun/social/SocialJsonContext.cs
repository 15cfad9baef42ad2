using System.Text.Json.Serialization;

namespace Dustrun.Social;

/// <summary>The records the social replies are read into, with their readers made at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GetNameResult))]
internal sealed partial class SocialJsonContext : JsonSerializerContext
{
}

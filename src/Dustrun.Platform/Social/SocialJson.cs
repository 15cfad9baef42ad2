/*
 * Parses JSON text into a JsonDocument and copies it recursively into plain collections and
 * values, so callers need not handle the document or its lifetime.
 */
using System.Text.Json;

namespace Dustrun.Platform.Social;

/// <summary>
/// The client's general JSON reader: objects become string-keyed maps, arrays lists, numbers doubles
/// (or longs when whole), and texts, booleans and null themselves. Text that is not JSON reads as null.
/// </summary>
public static class SocialJson
{
    /// <summary>
    /// Nesting deeper than this makes the parser throw a JsonException, so such text reads as null;
    /// it also bounds the recursion in Convert.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// The text "null" and malformed text both return null, so a caller cannot tell them apart.
    /// </summary>
    public static object? Deserialize(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
            // The copy must be finished before the document is disposed, since its elements cannot
            // be read afterwards.
            return Convert(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static object? Convert(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    // Assigning rather than adding lets a repeated name pass, the last one
                    // winning: {"a":true,"a":false} gives false.
                    map[property.Name] = Convert(property.Value);
                }

                return map;
            case JsonValueKind.Array:
                var list = new List<object?>();
                foreach (JsonElement item in element.EnumerateArray())
                {
                    list.Add(Convert(item));
                }

                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                return element.TryGetInt64(out long whole) ? whole : element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }
}

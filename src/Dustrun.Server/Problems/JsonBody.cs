using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.Extensions.Options;

namespace Dustrun.Server.Problems;

/// <summary>
/// Reads a request's JSON body into a wire record, and turns what goes wrong into a clear refusal: not JSON
/// (415), too large (413), malformed or of the wrong shape (400, naming the JSON path that failed).
/// </summary>
public static class JsonBody
{
    public static async Task<(T? Value, IResult? Refusal)> ReadAsync<T>(HttpRequest request, CancellationToken cancellationToken)
        where T : class
    {
        if (!request.HasJsonContentType())
        {
            return (null, Refusal.Of(StatusCodes.Status415UnsupportedMediaType, "Unsupported media type", "The body must be application/json."));
        }

        JsonSerializerOptions options = request.HttpContext.RequestServices.GetRequiredService<IOptions<JsonOptions>>().Value.SerializerOptions;
        var typeInfo = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        try
        {
            T? value = await JsonSerializer.DeserializeAsync(request.Body, typeInfo, cancellationToken);
            return value is null ? (null, Refusal.BadInput("$", "The body must be a JSON object.")) : (value, null);
        }
        catch (JsonException ex)
        {
            string path = string.IsNullOrEmpty(ex.Path) ? "$" : ex.Path;
            return (null, Refusal.BadInput(path, "The body is not valid JSON of the expected shape at " + path + "."));
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Refusal.Of(StatusCodes.Status413PayloadTooLarge, "Body too large", "The body is larger than this request takes."));
        }
    }
}

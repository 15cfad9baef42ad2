/*
 * Compares the announced Content-Length with the limit in the endpoint's metadata, so it must run
 * after routing has chosen the endpoint.
 */
using Dustrun.Server.Problems;
using Microsoft.AspNetCore.Http.Metadata;

namespace Dustrun.Server.Limits;

/// <summary>Refuses, with 413, a body whose announced length is over its endpoint's limit.</summary>
public sealed class BodyLimitCheck(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext context)
    {
        long? limit = context.GetEndpoint()?.Metadata.GetMetadata<IRequestSizeLimitMetadata>()?.MaxRequestBodySize;
        // A request without an endpoint, a limit or an announced length passes on, as does a
        // length equal to the limit.
        if (limit is { } max && context.Request.ContentLength is { } length && length > max)
        {
            return Refusal.Of(StatusCodes.Status413PayloadTooLarge, "Body too large",
                    "This request takes at most " + max.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes.")
                .ExecuteAsync(context);
        }

        return next(context);
    }
}

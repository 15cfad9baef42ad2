/*
 * Builds the PUT requests with which tests upload a save: First and Replace both go through Put
 * and differ in the precondition header it adds, and sending the request is left to the caller.
 */
using System.Net.Http.Headers;
using Dustrun.Contracts;

namespace Dustrun.Server.Tests.Saves;

/// <summary>Save uploads as the game sends them: the bytes, the metadata headers, and the version replaced.</summary>
public static class SaveClient
{
    public static HttpRequestMessage Put(byte[] data, string? ifMatch, bool first = false, long playedMs = 1000, string description = "Save Time638000000000000000")
    {
        var request = new HttpRequestMessage(HttpMethod.Put, Routes.MySave) { Content = new ByteArrayContent(data) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.TryAddWithoutValidation(SaveHeaders.PlayedTimeMs, playedMs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Escaped because a header value cannot hold arbitrary text such as line breaks; the space
        // in the default description goes out as %20.
        request.Headers.TryAddWithoutValidation(SaveHeaders.Description, Uri.EscapeDataString(description));
        // The two preconditions are independent, so a call with null and first left false sends
        // neither.
        if (ifMatch is not null)
        {
            request.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        }

        if (first)
        {
            request.Headers.TryAddWithoutValidation("If-None-Match", "*");
        }

        return request;
    }

    public static HttpRequestMessage First(byte[] data, long playedMs = 1000) => Put(data, null, first: true, playedMs: playedMs);

    public static HttpRequestMessage Replace(byte[] data, long version, long playedMs = 1000) => Put(data, SaveHeaders.ETag(version), playedMs: playedMs);
}

/*
 * Serves a read and a write of the same save route, both for the account id taken from the
 * signed-in user. A read turns the stored row into a byte body with its metadata in response
 * headers. A write is checked in order, precondition, content type, metadata headers and then
 * body, so a request with bad headers is refused before its body is read here. SaveStore then
 * creates or replaces in one statement and answers null when the stored state was not the one
 * named. ConflictAsync turns that null into a 412 carrying the stored save.
 */
using System.Globalization;
using System.Text.Json;
using Dustrun.Contracts;
using Dustrun.Server.Accounts;
using Dustrun.Server.Limits;
using Dustrun.Server.Problems;
using Microsoft.Net.Http.Headers;

namespace Dustrun.Server.Saves;

/// <summary>
/// The player's one cloud save: the game's bytes with a version, a played time and a description. Only the
/// signed-in player reaches their own save; its body never goes to a log.
/// </summary>
public static class SaveEndpoints
{
    /// <summary>
    /// Counted in chars after percent-decoding, so the header itself may be longer: a space arrives
    /// as %20 but counts once. The refusal text in ReadMetadata spells the number out, so the two
    /// change together.
    /// </summary>
    public const int MaxDescriptionLength = 256;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Routes.MySave, ReadAsync)
            .Produces(StatusCodes.Status200OK, contentType: "application/octet-stream")
            .ProducesProblem(StatusCodes.Status404NotFound)
            .RequireAuthorization();

        // The limit attached here is the same constant ReadBoundedAsync counts against, so
        // changing SaveHeaders.MaxSaveBytes moves both.
        routes.MapPut(Routes.MySave, WriteAsync)
            .Accepts<byte[]>("application/octet-stream")
            .Produces<SaveMetadata>()
            .Produces<SaveConflict>(StatusCodes.Status412PreconditionFailed, "application/problem+json")
            .ProducesProblem(StatusCodes.Status413PayloadTooLarge)
            .ProducesProblem(StatusCodes.Status428PreconditionRequired)
            .WithMetadata(new BodyLimit(SaveHeaders.MaxSaveBytes))
            .RequireAuthorization();
    }

    private static async Task<IResult> ReadAsync(HttpContext context, SaveStore saves)
    {
        SaveRecord? save = await saves.ReadAsync(Caller.AccountId(context.User), context.RequestAborted);
        if (save is null)
        {
            return Refusal.Of(StatusCodes.Status404NotFound, "No save", "This player has no cloud save yet.");
        }

        IHeaderDictionary headers = context.Response.Headers;
        // The version goes out as the entity tag because the next write has to name it in
        // If-Match.
        headers.ETag = SaveHeaders.ETag(save.Version);
        headers[SaveHeaders.PlayedTimeMs] = save.PlayedTimeMs.ToString(CultureInfo.InvariantCulture);
        // Free text may hold characters a header cannot carry; percent-encoding keeps it to ASCII,
        // and ReadMetadata decodes uploads the same way.
        headers[SaveHeaders.Description] = Uri.EscapeDataString(save.Description);
        // Keeps the milliseconds, which the HTTP date in Last-Modified cannot: a save at
        // 10:00:00.250 reads .250Z here and plain 10:00:00 there.
        headers[SaveHeaders.Modified] = save.Modified.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        headers.LastModified = HeaderUtilities.FormatDate(save.Modified);
        headers.CacheControl = "no-store, private";
        return TypedResults.Bytes(save.Data, "application/octet-stream");
    }

    private static async Task<IResult> WriteAsync(HttpContext context, SaveStore saves)
    {
        HttpRequest request = context.Request;
        if (!Preconditions.TryRead(request.Headers, out Preconditions preconditions, out string problem))
        {
            return Refusal.Of(StatusCodes.Status428PreconditionRequired, "Version needed", problem, "If-Match");
        }

        // Compared by prefix, so a content type with parameters after it still passes; a missing
        // content type is refused.
        if (request.ContentType is not { } type || !type.StartsWith("application/octet-stream", StringComparison.OrdinalIgnoreCase))
        {
            return Refusal.Of(StatusCodes.Status415UnsupportedMediaType, "Unsupported media type", "A save is sent as application/octet-stream.");
        }

        if (ReadMetadata(request.Headers, out long playedMs, out string description) is { } bad)
        {
            return bad;
        }

        byte[]? data = await ReadBoundedAsync(request, context.RequestAborted);
        if (data is null)
        {
            return Refusal.Of(StatusCodes.Status413PayloadTooLarge, "Save too large",
                "A save holds at most " + SaveHeaders.MaxSaveBytes.ToString(CultureInfo.InvariantCulture) + " bytes.");
        }

        // An empty array is a body without bytes, while null above means too large; the two get
        // different answers.
        if (data.Length == 0)
        {
            return Refusal.BadInput("body", "A save holds the game's bytes; this one is empty.");
        }

        long accountId = Caller.AccountId(context.User);
        var write = new SaveWrite(data, playedMs, description);
        // TryRead succeeds in two shapes only, ExpectsNone without a version or a version of at
        // least 1, so Value is present on the replace branch. A create stores version 1; a replace
        // naming version 7 stores version 8.
        SaveMetadata? stored = preconditions.ExpectsNone
            ? await saves.CreateAsync(accountId, write, context.RequestAborted)
            : await saves.ReplaceAsync(accountId, preconditions.ReplacesVersion!.Value, write, context.RequestAborted);
        if (stored is not null)
        {
            context.Response.Headers.ETag = SaveHeaders.ETag(stored.Version);
            return TypedResults.Ok(stored);
        }

        // Reached when a first save found one already there, or when a replace found another
        // version or no save.
        return await ConflictAsync(context, saves, accountId);
    }

    // The write named another version than the stored one: answer with the stored save, so the game can show
    // both and let the player choose; writing again with its version then replaces it.
    private static async Task<IResult> ConflictAsync(HttpContext context, SaveStore saves, long accountId)
    {
        // A second query after the refused write, so it reports what is stored now, which may be
        // newer than what the write ran into. It is null when If-Match named a version but the
        // player has no save.
        SaveRecord? current = await saves.ReadAsync(accountId, context.RequestAborted);
        if (current is not null)
        {
            context.Response.Headers.ETag = SaveHeaders.ETag(current.Version);
        }

        string detail = current is null
            ? "There is no cloud save yet: send the first one with If-None-Match: *."
            : "The cloud save is at version " + current.Version.ToString(CultureInfo.InvariantCulture) + ", not the one this write replaces.";
        var conflict = new SaveConflict("about:blank", "Save changed elsewhere", StatusCodes.Status412PreconditionFailed, detail, current);
        string body = JsonSerializer.Serialize(conflict, ContractsJsonContext.Default.SaveConflict);
        return TypedResults.Text(body, "application/problem+json", statusCode: StatusCodes.Status412PreconditionFailed);
    }

    /// <summary>
    /// Returns null when both headers are good, otherwise the refusal to send; the out values count
    /// only in the first case.
    /// </summary>
    private static IResult? ReadMetadata(IHeaderDictionary headers, out long playedMs, out string description)
    {
        description = string.Empty;
        // NumberStyles.None takes digits alone, so "-5", "+5", "1,000" and a missing header are
        // all refused.
        if (!long.TryParse(headers[SaveHeaders.PlayedTimeMs].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out playedMs))
        {
            return Refusal.BadInput(SaveHeaders.PlayedTimeMs, "The played time is a whole number of milliseconds, 0 or more.");
        }

        // Decoded before it is checked, so an encoded line break (%0A) is caught as a control
        // character. A missing header gives an empty description, which is accepted.
        description = Uri.UnescapeDataString(headers[SaveHeaders.Description].ToString());
        if (description.Length > MaxDescriptionLength || description.Any(char.IsControl))
        {
            return Refusal.BadInput(SaveHeaders.Description, "The description is at most 256 characters, none of them control characters.");
        }

        return null;
    }

    // At most the limit and one byte more are read: a body that goes past the limit is refused whole.
    private static async Task<byte[]?> ReadBoundedAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[8192];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, cancellationToken)) > 0)
            {
                await buffer.WriteAsync(chunk.AsMemory(0, read), cancellationToken);
                // Checked after the chunk is stored, so the buffer passes the limit by at most one
                // chunk of 8192 bytes before the read stops. A body of exactly the limit goes
                // through.
                if (buffer.Length > SaveHeaders.MaxSaveBytes)
                {
                    return null;
                }
            }
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // The server can enforce a body limit of its own and throw in the middle of a read;
            // the caller then gets the same answer as for the count above. Bad requests with
            // another status pass on up.
            return null;
        }

        return buffer.ToArray();
    }
}

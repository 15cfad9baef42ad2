/*
 * Builds the problem-details answers for refused requests; BadInput and NotFound fix the status
 * and title and go through Of.
 */
namespace Dustrun.Server.Problems;

/// <summary>A problem-details answer naming the field that was refused, when one was.</summary>
public static class Refusal
{
    public static IResult Of(int status, string title, string detail, string? field = null)
    {
        // Without a field the answer has no "field" member at all, instead of one set to null.
        Dictionary<string, object?>? extensions = field is null ? null : new() { ["field"] = field };
        return TypedResults.Problem(detail: detail, statusCode: status, title: title, extensions: extensions);
    }

    public static IResult BadInput(string field, string detail) => Of(StatusCodes.Status400BadRequest, "Bad input", detail, field);

    public static IResult NotFound(string field, string detail) => Of(StatusCodes.Status404NotFound, "Not found", detail, field);
}

/*
 * Takes a post of scores from request body to store. ScoreRules touches no storage, so PostAsync
 * first fetches the stored races played when the rules ask for it, and only a post without a fault
 * reaches the store, in a single call.
 */
using Dustrun.Contracts;
using Dustrun.Server.Accounts;
using Dustrun.Server.Boards;
using Dustrun.Server.Limits;
using Dustrun.Server.Problems;
using Microsoft.AspNetCore.Mvc;

namespace Dustrun.Server.Scores;

/// <summary>POST /v1/scores: a signed-in player's scores, checked as one batch, then kept where they beat the best.</summary>
public static class ScoreEndpoints
{
    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapPost(Routes.Scores, PostAsync)
            .Accepts<PostScoresRequest>("application/json")
            .Produces<PostResult>()
            .ProducesProblem(StatusCodes.Status400BadRequest)
            .WithMetadata(new BodyLimit(BodyLimit.SmallJson))
            .RequireAuthorization();

    private static async Task<IResult> PostAsync(HttpContext context, [FromServices] IBoardStore boards, TimeProvider time)
    {
        var (post, refusal) = await JsonBody.ReadAsync<PostScoresRequest>(context.Request, context.RequestAborted);
        if (refusal is not null)
        {
            return refusal;
        }

        long accountId = Caller.AccountId(context.User);
        // The extra read happens only for a post that names races won. With 12 won and no played
        // in the post, a stored 15 passes and a stored 10 is refused; no stored value counts as 0.
        long? storedPlayed = ScoreRules.NeedsStoredRacesPlayed(post!)
            ? await boards.BestAsync(accountId, BoardIds.RacesPlayed, context.RequestAborted)
            : null;
        if (ScoreRules.FirstFault(post!, storedPlayed) is { } fault)
        {
            return Refusal.BadInput(fault.Field, fault.Detail);
        }

        PostResult result = await boards.PostAsync(accountId, post!.Scores, time.GetUtcNow(), context.RequestAborted);
        return TypedResults.Ok(result);
    }
}

/*
 * Maps sign-up, reading one's own account and renaming it onto the account store. Sign-up needs no
 * authorization, since it is what hands out the token; the other two take the account id from the
 * claim that bearer authentication puts on the request. Both writes read the JSON body first, then
 * normalize the name, and touch the store last, so a refused request changes no row.
 */
using Dustrun.Contracts;
using Dustrun.Server.Limits;
using Dustrun.Server.Problems;

namespace Dustrun.Server.Accounts;

/// <summary>Signing up, the quiet sign-in check and renaming.</summary>
public static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(Routes.Accounts, CreateAsync)
            .Accepts<DisplayNameRequest>("application/json")
            .Produces<AccountCreated>(StatusCodes.Status201Created)
            .ProducesProblem(StatusCodes.Status400BadRequest)
            .WithMetadata(new BodyLimit(BodyLimit.SmallJson));

        routes.MapGet(Routes.Me, MeAsync)
            .Produces<AccountInfo>()
            .RequireAuthorization();

        routes.MapPut(Routes.MyName, RenameAsync)
            .Accepts<DisplayNameRequest>("application/json")
            .Produces<AccountInfo>()
            .ProducesProblem(StatusCodes.Status400BadRequest)
            .WithMetadata(new BodyLimit(BodyLimit.SmallJson))
            .RequireAuthorization();
    }

    private static async Task<IResult> CreateAsync(HttpContext context, AccountStore accounts)
    {
        var (request, refusal) = await JsonBody.ReadAsync<DisplayNameRequest>(context.Request, context.RequestAborted);
        if (refusal is not null)
        {
            return refusal;
        }

        // Relies on the request being set whenever the refusal is null. A missing name counts as
        // empty and is refused, while "  Ann " goes on as "Ann".
        if (!DisplayNameRules.TryNormalize(request!.DisplayName, out string name, out string reason))
        {
            return Refusal.BadInput("displayName", reason);
        }

        // The store gets the hash alone; the token's text leaves in this response and cannot be
        // read back from the accounts table later.
        var (token, hash) = BearerTokens.Create();
        AccountInfo account = await accounts.CreateAsync(name, hash, context.RequestAborted);
        return TypedResults.Created(Routes.Me, new AccountCreated(account.AccountId, account.DisplayName, token));
    }

    /// <summary>
    /// The id may come from the token cache without a database query, so the row is looked up here,
    /// and a missing one answers 401.
    /// </summary>
    private static async Task<IResult> MeAsync(HttpContext context, AccountStore accounts) =>
        await accounts.FindAsync(Caller.AccountId(context.User), context.RequestAborted) is { } account
            ? TypedResults.Ok(account)
            : TypedResults.Unauthorized();

    private static async Task<IResult> RenameAsync(HttpContext context, AccountStore accounts)
    {
        var (request, refusal) = await JsonBody.ReadAsync<DisplayNameRequest>(context.Request, context.RequestAborted);
        if (refusal is not null)
        {
            return refusal;
        }

        if (!DisplayNameRules.TryNormalize(request!.DisplayName, out string name, out string reason))
        {
            return Refusal.BadInput("displayName", reason);
        }

        AccountInfo? renamed = await accounts.RenameAsync(Caller.AccountId(context.User), name, context.RequestAborted);
        return renamed is null ? TypedResults.Unauthorized() : TypedResults.Ok(renamed);
    }
}

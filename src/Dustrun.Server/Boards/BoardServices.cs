namespace Dustrun.Server.Boards;

/// <summary>Registers the board store the server uses.</summary>
public static class BoardServices
{
    public static IServiceCollection AddBoardStore(this IServiceCollection services) =>
        services.AddSingleton<IBoardStore, PostgresBoardStore>();
}

namespace Dustrun.Server.Boards;

/// <summary>Registers the board store the server uses and the folder that keeps its rank buckets small.</summary>
public static class BoardServices
{
    public static IServiceCollection AddBoardStore(this IServiceCollection services) =>
        services
            .AddSingleton<PostgresBoardStore>()
            .AddSingleton<IBoardStore>(sp => sp.GetRequiredService<PostgresBoardStore>())
            .AddHostedService<BucketFolder>();
}

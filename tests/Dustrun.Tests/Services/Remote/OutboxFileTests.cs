using Dustrun.Platform.Services.Remote;

namespace Dustrun.Tests.Services.Remote;

public sealed class OutboxFileTests : IDisposable
{
    private const string Server = "http://127.0.0.1:9/";

    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-outbox-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_outbox_keeps_the_best_score_per_board_and_the_newest_save_across_a_restart()
    {
        var outbox = new Outbox(folder, Server);
        outbox.BelongTo(7);
        outbox.AddScore("a", 5);
        outbox.AddScore("a", 9);
        outbox.AddScore("a", 7);
        outbox.AddScore("b", 1);
        outbox.SetSave([1], 10, "first");
        outbox.SetSave([2], 20, "second");
        Assert.True(outbox.Persist(out _));

        var again = new Outbox(folder, Server);
        again.Load();

        Assert.Equal(0, again.BelongTo(7));
        Assert.Equal([new OutboxScore("a", 9), new OutboxScore("b", 1)], again.Scores().OrderBy(s => s.Board));
        PendingSave save = again.Save()!;
        Assert.Equal([2], save.Data);
        Assert.Equal((20L, "second"), (save.PlayedTimeMs, save.Description));
    }

    [Fact]
    public void A_damaged_outbox_is_moved_aside_and_not_written_over()
    {
        string path = new Outbox(folder, Server).Path;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ not json");

        var outbox = new Outbox(folder, Server);
        string? said = outbox.Load();

        Assert.Contains("moved aside", said, StringComparison.Ordinal);
        Assert.Equal("{ not json", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal(0, outbox.Waiting);
    }

    [Fact]
    public void Another_accounts_items_are_dropped_and_a_board_past_the_bound_is_refused()
    {
        var outbox = new Outbox(folder, Server);
        outbox.BelongTo(1);
        for (int i = 0; i < Outbox.MaxBoards; i++)
        {
            Assert.True(outbox.AddScore("board" + i, i));
        }

        Assert.False(outbox.AddScore("one too many", 1));
        Assert.True(outbox.AddScore("board0", 50));
        Assert.Equal(Outbox.MaxBoards, outbox.BelongTo(2));
        Assert.Equal(0, outbox.Waiting);
    }
}

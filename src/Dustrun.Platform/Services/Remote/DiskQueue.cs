using System.Threading.Channels;

namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// File writes done one after another on a background task, in the order asked, so the main thread never waits
/// for a disk and a newer state of a file is never overwritten by an older one.
/// </summary>
internal sealed class DiskQueue
{
    private readonly Channel<(Action Work, TaskCompletionSource Done)> work = Channel.CreateUnbounded<(Action, TaskCompletionSource)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task running;

    public DiskQueue() => running = Task.Run(Drain);

    /// <summary>Queues the write; the task ends when it was done.</summary>
    public Task Enqueue(Action write)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!work.Writer.TryWrite((write, done)))
        {
            done.SetCanceled();
        }

        return done.Task;
    }

    /// <summary>Takes no more work and waits up to <paramref name="patience"/> for what was queued.</summary>
    public bool Finish(TimeSpan patience)
    {
        work.Writer.TryComplete();
        return running.Wait(patience);
    }

    private async Task Drain()
    {
        await foreach ((Action write, TaskCompletionSource done) in work.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                write();
                done.SetResult();
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        }
    }
}

using Dustrun.Contracts;

namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// Sends what waits in the outbox, on a background task: all waiting scores in one post, then the newest save.
/// A server that does not answer is tried again after a backoff that doubles, with jitter, up to a cap; a server
/// that asks to wait (429) is left alone for its Retry-After; a refusal of the request itself (4xx) drops the item
/// with a log line, as sending it again would be refused again. While the server is away and nothing waits, its
/// health is asked on the same backoff, so the client learns when it is back.
/// </summary>
internal sealed class OutboxSender
{
    private readonly ServerApi api;
    private readonly Outbox outbox;
    private readonly RetryPolicy policy;
    private readonly RandomStream jitter;
    private readonly IOutboxEvents events;
    private readonly TimeProvider clock;
    private readonly SemaphoreSlim wake = new(0, 1);
    private readonly CancellationTokenSource stopping = new();
    private Task? running;
    private volatile string? token;
    private volatile bool answeredElsewhere;

    // The sender's own: read and written by its task alone.
    private int failures;
    private DateTimeOffset retryAt;
    private bool? online;

    public OutboxSender(ServerApi api, Outbox outbox, RetryPolicy policy, RandomStream jitter, IOutboxEvents events, TimeProvider clock)
    {
        this.api = api;
        this.outbox = outbox;
        this.policy = policy;
        this.jitter = jitter;
        this.events = events;
        this.clock = clock;
    }

    public void Start() => running = Task.Run(async () =>
    {
        try
        {
            await Run(stopping.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            // Stopped as the game closes.
        }
        catch (Exception fault)
        {
            events.Failed(fault);
        }
    });

    /// <summary>The token the outbox's items go out with; null holds them.</summary>
    public void UseToken(string? current)
    {
        token = current;
        Wake();
    }

    /// <summary>Something new waits, or something changed: look again now (the backoff still holds).</summary>
    public void Wake()
    {
        try
        {
            wake.Release();
        }
        catch (SemaphoreFullException)
        {
            // Already woken.
        }
    }

    /// <summary>Another request got an answer: the server is back, so the backoff is over.</summary>
    public void ServerAnswered()
    {
        answeredElsewhere = true;
        Wake();
    }

    public void Stop(TimeSpan patience)
    {
        stopping.Cancel();
        try
        {
            running?.Wait(patience);
        }
        catch (AggregateException)
        {
            // Stopped by the cancellation itself.
        }
    }

    private async Task Run(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            if (answeredElsewhere)
            {
                answeredElsewhere = false;
                failures = 0;
                retryAt = default;
                online = true;
            }

            TimeSpan wait = Timeout.InfiniteTimeSpan;
            DateTimeOffset now = clock.GetUtcNow();
            string? sendingAs = token;
            if (retryAt > now)
            {
                wait = retryAt - now;
            }
            else if (sendingAs is not null && outbox.Waiting > 0)
            {
                if (await SendOnce(sendingAs, stop).ConfigureAwait(false))
                {
                    continue;
                }
            }
            else if (online != true)
            {
                bool healthy = await api.Healthy(stop).ConfigureAwait(false);
                Answered(healthy, healthy ? string.Empty : "no answer to the health check");
                if (healthy)
                {
                    continue;
                }
            }

            if (retryAt > clock.GetUtcNow())
            {
                wait = retryAt - clock.GetUtcNow();
            }

            try
            {
                await wake.WaitAsync(wait, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>One round of sending; true when it got through and there may be more to send at once.</summary>
    private async Task<bool> SendOnce(string sendingAs, CancellationToken stop)
    {
        List<OutboxScore> scores = outbox.Scores();
        if (scores.Count > 0 && !await SendScores(sendingAs, scores, stop).ConfigureAwait(false))
        {
            return false;
        }

        return outbox.Save() is not { } save || await SendSave(sendingAs, save, stop).ConfigureAwait(false);
    }

    private async Task<bool> SendScores(string sendingAs, List<OutboxScore> scores, CancellationToken stop)
    {
        ApiResult<PostResult> posted = await api.PostScores(sendingAs, scores, stop).ConfigureAwait(false);
        if (!Settle(posted, sendingAs))
        {
            return false;
        }

        if (posted.Outcome == ApiOutcome.Refused && scores.Count > 1)
        {
            // The batch is checked as one: post each board alone, so one refused score does not take the rest with it.
            for (int i = 0; i < scores.Count; i++)
            {
                if (!await SendScores(sendingAs, [scores[i]], stop).ConfigureAwait(false))
                {
                    return false;
                }
            }

            return true;
        }

        if (posted.Outcome == ApiOutcome.Refused)
        {
            events.Say("ONLINE: the server refused the score " + scores[0].Value + " on " + scores[0].Board + " and it was dropped: " + posted.Detail);
        }

        outbox.Delivered(scores);
        events.Changed();
        return true;
    }

    private async Task<bool> SendSave(string sendingAs, PendingSave save, CancellationToken stop)
    {
        ApiResult<SaveMetadata> put = await api.PutSave(sendingAs, save, outbox.Known(), stop).ConfigureAwait(false);
        if (!Settle(put, sendingAs))
        {
            events.SaveSettled(save.Number, put.Outcome == ApiOutcome.Unauthorized ? SavedGameRequestStatus.AuthenticationError : SavedGameRequestStatus.TimeoutError, null);
            return false;
        }

        switch (put.Outcome)
        {
            case ApiOutcome.Ok:
                SaveMetadata stored = put.Value!;
                outbox.SetKnown(new KnownSave(stored.Version, stored.PlayedTimeMs, stored.Description, stored.Modified));
                outbox.SaveSettled(save.Number);
                events.Changed();
                events.SaveSettled(save.Number, SavedGameRequestStatus.Success, stored);
                return true;
            case ApiOutcome.Conflict when put.Conflict?.Current is { } current:
                // Another device wrote first: the player chooses. This upload is given up; the choice makes the next.
                outbox.SetKnown(new KnownSave(current.Version, current.PlayedTimeMs, current.Description, current.Modified));
                outbox.SaveSettled(save.Number);
                events.Changed();
                events.Say("ONLINE: the cloud save changed on another device (version " + current.Version + "); the upload waits for the player's choice");
                events.SaveConflict(save.Number, current);
                return true;
            case ApiOutcome.Conflict:
                // The version this machine knew is gone and nothing is stored: send it as the first.
                outbox.SetKnown(new KnownSave(null, 0, string.Empty, default));
                events.Changed();
                return true;
            default:
                outbox.SaveSettled(save.Number);
                events.Changed();
                events.Say("ONLINE: the server refused the saved game upload and it was dropped: " + put.Detail);
                events.SaveSettled(save.Number, SavedGameRequestStatus.BadInputError, null);
                return true;
        }
    }

    /// <summary>
    /// Takes in how the server answered: false when the item must wait (no answer, asked to wait, token refused),
    /// true when it was answered for good (taken, refused, conflict).
    /// </summary>
    private bool Settle<T>(ApiResult<T> result, string sendingAs)
    {
        switch (result.Outcome)
        {
            case ApiOutcome.Unreachable:
                Answered(false, result.Detail);
                return false;
            case ApiOutcome.Limited:
                Answered(true, string.Empty);
                TimeSpan asked = result.RetryAfter is { } after && after > TimeSpan.Zero ? after : policy.Wait(1, jitter.Range(0f, 1f));
                retryAt = clock.GetUtcNow() + asked;
                events.Say("ONLINE: the server asks to wait " + (int)Math.Ceiling(asked.TotalSeconds) + " s before sending again");
                return false;
            case ApiOutcome.Unauthorized:
                Answered(true, string.Empty);
                token = null;
                events.TokenRefused(sendingAs);
                return false;
            default:
                Answered(true, string.Empty);
                return true;
        }
    }

    private void Answered(bool answered, string detail)
    {
        if (answered)
        {
            failures = 0;
            retryAt = default;
        }
        else
        {
            failures++;
            retryAt = clock.GetUtcNow() + policy.Wait(failures, jitter.Range(0f, 1f));
        }

        if (online != answered)
        {
            online = answered;
            events.Reached(answered, detail);
        }
    }
}

using System.Globalization;
using System.Runtime.ExceptionServices;
using Dustrun.Contracts;

namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// The game services of a server shared with other players, over HTTP. Every request runs on a background task
/// and its answer is posted to the world's <see cref="MainThreadInbox"/>, so it arrives on a later frame and no
/// frame ever waits for the network. Scores and saved-game uploads go through the <see cref="Outbox"/> in the
/// data folder, so a server that is away loses none of them; the account token is kept in the data folder in a
/// file only the player can read, and the next start signs in with it without asking. Everything this class
/// holds is the main thread's, but for the outbox and the sender, which are safe from any thread.
/// </summary>
public sealed partial class RemoteGameServices : IGameServicesClient, ISharedGameServices, IOutboxEvents, IDisposable
{
    private static readonly TimeSpan ClosingPatience = TimeSpan.FromSeconds(3);

    /// <summary>How long a closing game waits for an answering server to take what the last moments posted.</summary>
    private static readonly TimeSpan LastSendPatience = TimeSpan.FromSeconds(2);

    private readonly MainThreadInbox answers;
    private readonly Action<string> log;
    private readonly ServerApi api;
    private readonly AccountFile accountFile;
    private readonly Outbox outbox;
    private readonly OutboxSender sender;
    private readonly DiskQueue disk = new();
    private readonly CancellationTokenSource closing = new();
    private GameServicesConfiguration configuration = new(SavedGamesEnabled: false, DebugLogging: false);
    private StoredAccount? account;
    private bool signedIn;
    private bool prompting;

    // Sign-ins asked for and not answered yet: a score posted meanwhile waits for the account they bring.
    private int signingIn;

    // How the server was last heard of, from any thread: -1 not yet, 0 away, 1 answering.
    private int reachable = -1;

    // Accounts being made on the server, and the last one made whose answer the main thread has not taken yet:
    // a game closed during its first sign-in still keeps the account and what it posted meanwhile.
    private int makingAccounts;
    private StoredAccount? madeNotTaken;

    /// <summary>
    /// Connects to <paramref name="server"/> with what the data folder keeps for it. <paramref name="log"/> is
    /// called on the main thread only; <paramref name="jitterSeed"/> seeds the retry waits' own random stream.
    /// </summary>
    public RemoteGameServices(Uri server, string dataFolder, MainThreadInbox answers, Action<string> log, int jitterSeed, RetryPolicy? retry = null)
    {
        this.answers = answers;
        this.log = log;
        ServerAddress = server.ToString();
        string folder = ServerFolder.For(dataFolder, server);
        api = new ServerApi(server);
        var quiet = new Log { ToConsole = false };
        accountFile = new AccountFile(folder, ServerAddress, quiet);
        outbox = new Outbox(folder, ServerAddress);
        if (outbox.Load() is { } loaded)
        {
            log(loaded);
        }

        account = accountFile.Read(out string? problem);
        if (problem is not null)
        {
            log("ONLINE: no account is kept for " + ServerAddress + ": " + problem);
        }

        sender = new OutboxSender(api, outbox, retry ?? RetryPolicy.Default, new RandomStream(jitterSeed), this, TimeProvider.System);

        // What an earlier run left waiting goes out as soon as the server answers, before any sign-in.
        if (account is not null)
        {
            DropForeign(account.AccountId);
            sender.UseToken(account.Token);
        }

        sender.Start();
        log("ONLINE: game services at " + ServerAddress + (account is null ? ", no account yet" : ", " + account));
    }

    /// <summary>The dialog a display name is asked through; without one, a sign-in that must ask fails.</summary>
    public IAccountPrompt? Prompt { get; set; }

    public string ServerAddress { get; }

    public bool Online { get; private set; }

    public int Waiting => outbox.Waiting;

    /// <summary>The token file; tests look at its permissions.</summary>
    public string AccountFilePath => accountFile.Path;

    public string OutboxPath => outbox.Path;

    public event Action<bool>? OnlineChanged;

    public event Action<SavedGameMetadata>? SavedGameConflict;

    public bool IsAuthenticated => signedIn;

    public string LocalUserName => signedIn ? account!.DisplayName : string.Empty;

    public string? LocalUserId => signedIn ? Id(account!.AccountId) : null;

    public void Initialize(GameServicesConfiguration configuration) => this.configuration = configuration;

    public void Authenticate(SignInInteractivity interactivity, Action<SignInStatus> done)
    {
        string call = "Authenticate(" + interactivity + ")";
        signingIn++;
        if (prompting)
        {
            Answer(() => Finish(call, SignInStatus.AlreadyInProgress, done));
            return;
        }

        if (interactivity == SignInInteractivity.CanPromptOnce && account is { } stored)
        {
            if (stored.SignedOut)
            {
                Answer(() => Finish(call, SignInStatus.UiSignInRequired, done));
                return;
            }

            Background(async stop =>
            {
                ApiResult<AccountInfo> me = await api.Me(stored.Token, stop).ConfigureAwait(false);
                Heard(me);
                Answer(() => QuietlySignedIn(call, stored, me, done));
            });
            return;
        }

        Ask(call, done);
    }

    public void AuthenticateLocalUser(Action<bool> done) => Answer(() =>
    {
        Trace("AuthenticateLocalUser", signedIn ? "success" : "failure");
        done(signedIn);
    });

    public void SignOut()
    {
        if (!signedIn || account is null)
        {
            return;
        }

        signedIn = false;
        Keep(account = account.With(signedOut: true));
        Trace("SignOut", "signed out");
    }

    public void ShowLeaderboardsUI(Action<bool> done) => Answer(() =>
    {
        Trace("ShowLeaderboardsUI", "no screen of its own here");
        done(false);
    });

    /// <summary>
    /// Gives a server that answers a moment to take what waits (the last race's scores are posted as the game
    /// closes), then stops sending and writes the outbox; what was not sent goes out at the next start.
    /// </summary>
    public void Dispose()
    {
        if (closing.IsCancellationRequested)
        {
            return;
        }

        TakeAccountBeingMade();
        if (Volatile.Read(ref reachable) == 1 && outbox.Waiting > 0)
        {
            sender.Wake();
            long until = Environment.TickCount64 + (long)LastSendPatience.TotalMilliseconds;
            while (outbox.Waiting > 0 && Volatile.Read(ref reachable) == 1 && Environment.TickCount64 < until)
            {
                Thread.Sleep(10);
            }
        }

        closing.Cancel();
        sender.Stop(ClosingPatience);
        disk.Enqueue(PersistOutbox);
        if (!disk.Finish(ClosingPatience))
        {
            log("ONLINE: the outbox could not be written in time as the game closed");
        }

        api.Dispose();
        closing.Dispose();
    }

    // The first sign-in may still be on its way when the game closes (a short session, a slow server): waits for
    // it as long as for the outbox, so the account and the scores posted meanwhile are not lost with it.
    private void TakeAccountBeingMade()
    {
        long until = Environment.TickCount64 + (long)ClosingPatience.TotalMilliseconds;
        while (Volatile.Read(ref makingAccounts) > 0 && Environment.TickCount64 < until)
        {
            Thread.Sleep(10);
        }

        if (account is null && Interlocked.Exchange(ref madeNotTaken, null) is { } made)
        {
            log("ONLINE: made " + made + " on " + ServerAddress + " as the game closed");
            SignInAs(made);
        }
    }

    void IOutboxEvents.Reached(bool answered, string detail) => Report(answered, detail);

    void IOutboxEvents.Say(string line) => Say(line);

    void IOutboxEvents.Failed(Exception fault) => Fail(fault);

    void IOutboxEvents.Changed() => disk.Enqueue(PersistOutbox);

    void IOutboxEvents.TokenRefused(string token) => Answer(() =>
    {
        if (account is { } refused && refused.Token == token)
        {
            log("ONLINE: the server no longer knows " + refused + "; sign in again to make a new one");
            Forget();
        }
    });

    private void QuietlySignedIn(string call, StoredAccount stored, ApiResult<AccountInfo> me, Action<SignInStatus> done)
    {
        if (!ReferenceEquals(account, stored))
        {
            // Signed out, or another account, while the answer was on its way: this one is settled already.
            Finish(call, signedIn ? SignInStatus.Success : SignInStatus.Canceled, done);
            return;
        }

        switch (me.Outcome)
        {
            case ApiOutcome.Ok when me.Value!.AccountId == stored.AccountId:
                SignInAs(me.Value.DisplayName == stored.DisplayName ? stored : stored.With(displayName: me.Value.DisplayName));
                Finish(call, SignInStatus.Success, done);
                return;
            case ApiOutcome.Ok:
            case ApiOutcome.Unauthorized:
                log("ONLINE: the server refused the token of " + stored + "; a new account is needed");
                Forget();
                Ask(call, done);
                return;
            default:
                // The server is away: play on as this account; what is posted waits in the outbox.
                SignInAs(stored);
                Finish(call, SignInStatus.Success, done);
                return;
        }
    }

    private void Ask(string call, Action<SignInStatus> done)
    {
        if (Prompt is null)
        {
            Answer(() => Finish(call, SignInStatus.UiSignInRequired, done));
            return;
        }

        // The dialog opens on the next frame, as an answer would: never inside the call that asked.
        prompting = true;
        Answer(() =>
        {
            if (Prompt is not { } prompt)
            {
                prompting = false;
                Finish(call, SignInStatus.UiSignInRequired, done);
                return;
            }

            prompt.AskDisplayName(account?.DisplayName ?? string.Empty, name => Answer(() => Prompted(call, name, done)));
        });
    }

    private void Prompted(string call, string? name, Action<SignInStatus> done)
    {
        prompting = false;
        string chosen = (name ?? string.Empty).Trim();
        if (chosen.Length == 0)
        {
            Finish(call, SignInStatus.Canceled, done);
            return;
        }

        if (chosen.Length > LocalGameServices.MaxDisplayNameLength)
        {
            chosen = chosen[..LocalGameServices.MaxDisplayNameLength];
        }

        if (account is { } stored)
        {
            Rename(call, stored, chosen, done);
            return;
        }

        Interlocked.Increment(ref makingAccounts);
        Background(async stop =>
        {
            try
            {
                await MakeAccount(call, chosen, done, stop).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref makingAccounts);
            }
        });
    }

    private async Task MakeAccount(string call, string chosen, Action<SignInStatus> done, CancellationToken stop)
    {
        ApiResult<AccountCreated> made = await api.CreateAccount(chosen, stop).ConfigureAwait(false);
        Heard(made);
        if (made.Value is { } created)
        {
            // The token is on disk before the account is used: a crash now does not lose it.
            var fresh = new StoredAccount(created.AccountId, created.DisplayName, created.Token, signedOut: false);
            await disk.Enqueue(() => WriteAccount(fresh)).ConfigureAwait(false);
            Volatile.Write(ref madeNotTaken, fresh);
            Answer(() =>
            {
                if (ReferenceEquals(Interlocked.CompareExchange(ref madeNotTaken, null, fresh), fresh))
                {
                    log("ONLINE: made " + fresh + " on " + ServerAddress);
                    SignInAs(fresh);
                }

                Finish(call, SignInStatus.Success, done);
            });
            return;
        }

        Answer(() =>
        {
            log("ONLINE: no account was made: " + made.Detail);
            Finish(call, made.Outcome is ApiOutcome.Unreachable or ApiOutcome.Limited ? SignInStatus.NetworkError : SignInStatus.Failed, done);
        });
    }

    // The insistent sign-in of a player who has an account: the name they confirm becomes the account's name,
    // which keeps its id and its scores.
    private void Rename(string call, StoredAccount stored, string chosen, Action<SignInStatus> done)
    {
        if (chosen == stored.DisplayName)
        {
            SignInAs(stored.With(signedOut: false));
            Answer(() => Finish(call, SignInStatus.Success, done));
            return;
        }

        Background(async stop =>
        {
            ApiResult<AccountInfo> renamed = await api.Rename(stored.Token, chosen, stop).ConfigureAwait(false);
            Heard(renamed);
            Answer(() =>
            {
                switch (renamed.Outcome)
                {
                    case ApiOutcome.Ok:
                        SignInAs(stored.With(displayName: renamed.Value!.DisplayName, signedOut: false));
                        Finish(call, SignInStatus.Success, done);
                        return;
                    case ApiOutcome.Unauthorized:
                        log("ONLINE: the server refused the token of " + stored + "; sign in again to make a new account");
                        Forget();
                        Finish(call, SignInStatus.NotAuthenticated, done);
                        return;
                    default:
                        log("ONLINE: the name was not changed: " + renamed.Detail);
                        SignInAs(stored.With(signedOut: false));
                        Finish(call, renamed.Outcome is ApiOutcome.Unreachable or ApiOutcome.Limited ? SignInStatus.NetworkError : SignInStatus.Failed, done);
                        return;
                }
            });
        });
    }

    private void SignInAs(StoredAccount signingIn)
    {
        bool changed = !ReferenceEquals(signingIn, account);
        account = signingIn;
        signedIn = true;
        names[Id(signingIn.AccountId)] = signingIn.DisplayName;
        DropForeign(signingIn.AccountId);
        sender.UseToken(signingIn.Token);
        if (changed)
        {
            Keep(signingIn);
        }
    }

    private void Forget()
    {
        account = null;
        signedIn = false;
        sender.UseToken(null);
        disk.Enqueue(accountFile.Delete);
    }

    private void DropForeign(long accountId)
    {
        int dropped = outbox.BelongTo(accountId);
        if (dropped > 0)
        {
            log("ONLINE: " + dropped + " item(s) of another account were dropped from the outbox");
        }
    }

    private void Keep(StoredAccount stored) => disk.Enqueue(() => WriteAccount(stored));

    private void WriteAccount(StoredAccount stored)
    {
        if (!accountFile.Write(stored, out string failure))
        {
            Say("ONLINE: the account could not be kept on disk: " + failure);
        }
    }

    private void PersistOutbox()
    {
        if (!outbox.Persist(out string failure))
        {
            Say("ONLINE: the outbox could not be written: " + failure);
        }
    }

    private void Finish(string call, SignInStatus status, Action<SignInStatus> done)
    {
        signingIn--;
        if (signingIn == 0 && !signedIn && outbox.DropUnowned() is > 0 and int dropped)
        {
            log("ONLINE: nobody signed in; " + dropped + " score(s) posted meanwhile were dropped");
        }

        Trace(call, status.ToString());
        done(status);
    }

    /// <summary>Runs a request off the main thread; one the game's closing stops ends quietly.</summary>
    private void Background(Func<CancellationToken, Task> request)
    {
        if (closing.IsCancellationRequested)
        {
            return;
        }

        CancellationToken stop = closing.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                await request(stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                // The game is closing; nobody waits for this answer.
            }
            catch (Exception fault)
            {
                // A fault of the client itself, not of the network: it ends the game as a fault of a frame would.
                Fail(fault);
            }
        });
    }

    private void Fail(Exception fault)
    {
        ExceptionDispatchInfo captured = ExceptionDispatchInfo.Capture(fault);
        Answer(captured.Throw);
    }

    // Any answer at all, refusals included, shows the server is there.
    private void Heard<T>(ApiResult<T> result) => Report(result.Outcome != ApiOutcome.Unreachable, result.Detail);

    private void Report(bool answered, string detail)
    {
        int now = answered ? 1 : 0;
        if (answered)
        {
            sender.ServerAnswered();
        }

        if (Interlocked.Exchange(ref reachable, now) == now)
        {
            return;
        }

        Answer(() =>
        {
            Online = answered;
            log(answered ? "ONLINE: " + ServerAddress + " answers" : "OFFLINE: " + ServerAddress + " does not answer (" + detail + "); " + Waiting + " item(s) wait in the outbox");
            OnlineChanged?.Invoke(answered);
        });
    }

    private void Say(string line) => Answer(() => log(line));

    private void Answer(Action answer) => answers.Post(answer);

    private void Trace(string call, string result)
    {
        if (configuration.DebugLogging)
        {
            log("GAMESERVICES " + call + " -> " + result);
        }
    }

    private static string Id(long accountId) => accountId.ToString(CultureInfo.InvariantCulture);
}

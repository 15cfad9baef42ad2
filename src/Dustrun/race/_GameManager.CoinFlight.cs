using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Rewards;

namespace Dustrun.Race;

/// <summary>The director's names for the coin flight, which lives in <see cref="Rewards.CoinFlight"/>.</summary>
public partial class _GameManager
{
    /// <summary>The coin pool and its flights.</summary>
    public CoinFlight Coins { get; } = new();

    /// <summary>The coin picture the pool is made of.</summary>
    internal GameObject? animatedCoinTemplate { get => Coins.Template; set => Coins.Template = value; }

    /// <summary>Its position is copied into <see cref="targetPosition"/> at start-up; no flight reads either.</summary>
    internal Transform? target { get => Coins.Target; set => Coins.Target = value; }

    /// <summary>Where the coins of a race payout start.</summary>
    public Transform? SourceTarget { get => Coins.Source; set => Coins.Source = value; }

    internal int maxCoins { get => Coins.MaxCoins; set => Coins.MaxCoins = value; }

    internal float minAnimDuration { get => Coins.MinDuration; set => Coins.MinDuration = value; }

    internal float maxAnimDuration { get => Coins.MaxDuration; set => Coins.MaxDuration = value; }

    internal Ease easeType { get => Coins.Easing; set => Coins.Easing = value; }

    /// <summary>Largest sideways scatter of a coin's start, in interface units.</summary>
    internal float spread { get => Coins.Spread; set => Coins.Spread = value; }

    internal Vector3 targetPosition { get => Coins.TargetPosition; set => Coins.TargetPosition = value; }

    /// <summary>The idle coins, for tests and the bench.</summary>
    internal int IdleCoins => Coins.IdleCoins;

    /// <summary>Flies up to <paramref name="amount"/> coins; coins beyond the idle ones are dropped.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount, Vector3 TargetPos)
    {
        // Reduced motion: the gold counter tells the change; no coins fly.
        if (!PlayerSettings.Of(world).ReducedMotion)
        {
            Coins.Fly(Rng, collectedCoinPosition, amount, TargetPos);
        }
    }

    // The pool lives on the interface layer that is the director's first child.
    private void PrepareCoins() => Coins.Prepare(transform.childCount == 0 ? null : transform.GetChild(0));
}

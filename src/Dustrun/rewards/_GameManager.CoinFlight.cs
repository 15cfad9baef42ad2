using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>
/// The coin flight: a fixed pool of coin pictures that fly from one point of the interface to another whenever
/// gold moves. Only a picture: the gold has moved before the coins start. No coin is made after start-up.
/// </summary>
public partial class _GameManager
{
    private readonly Queue<GameObject> coinsQueue = new();

    /// <summary>The coin picture the pool is made of.</summary>
    internal GameObject? animatedCoinTemplate;

    /// <summary>Its position is copied into <see cref="targetPosition"/> at start-up; no flight reads either.</summary>
    internal Transform? target;

    /// <summary>Where the coins of a race payout start.</summary>
    public Transform? SourceTarget;

    internal int maxCoins = 30;

    internal float minAnimDuration = 0.55f;

    internal float maxAnimDuration = 1.1f;

    internal Ease easeType = Ease.CubicInOut;

    /// <summary>Largest sideways scatter of a coin's start, in interface units.</summary>
    internal float spread = 0.6f;

    internal Vector3 targetPosition;

    /// <summary>The idle coins, for tests and the bench.</summary>
    internal int IdleCoins => coinsQueue.Count;

    /// <summary>Flies up to <paramref name="amount"/> coins; coins beyond the idle ones are dropped.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount, Vector3 TargetPos) => Animate(collectedCoinPosition, amount, TargetPos);

    /// <summary>Builds the pool once, on the interface layer that is the director's first child.</summary>
    private void PrepareCoins()
    {
        if (animatedCoinTemplate is null || transform.childCount == 0)
        {
            return;
        }

        Transform layer = transform.GetChild(0);
        for (int i = 0; i < maxCoins; i++)
        {
            GameObject coin = Instantiate(animatedCoinTemplate, layer);
            coin.transform.localScale = new Vector3(0.6f);
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
    }

    private void Animate(Vector3 collectedCoinPosition, int amount, Vector3 TargetPos)
    {
        // Reduced motion: the gold counter tells the change; no coins fly.
        if (PlayerSettings.Of(world).ReducedMotion)
        {
            return;
        }

        for (int i = 0; i < amount; i++)
        {
            if (coinsQueue.Count == 0)
            {
                continue;
            }

            GameObject coin = coinsQueue.Dequeue();
            coin.SetActive(true);
            float dx = Rng.Cosmetic.Range(-spread, spread);
            coin.transform.position = collectedCoinPosition + new Vector3(dx, 0, 0);
            float duration = Rng.Cosmetic.Range(minAnimDuration, maxAnimDuration);
            SceneTweens.MoveWorld(coin.transform, TargetPos, duration)
                .SetEase(easeType)
                .SetOnComplete(() =>
                {
                    coin.SetActive(false);
                    coinsQueue.Enqueue(coin);
                });
        }
    }
}

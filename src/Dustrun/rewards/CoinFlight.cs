using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Shared;

namespace Dustrun.Rewards;

/// <summary>
/// The coin flight: a fixed pool of coin pictures that fly from one point of the interface to another whenever
/// gold moves. Only a picture: the gold has moved before the coins start. No coin is made after start-up.
/// </summary>
public sealed class CoinFlight
{
    private readonly Queue<GameObject> idle = new();

    /// <summary>The coin picture the pool is made of.</summary>
    public GameObject? Template { get; set; }

    /// <summary>Its position is copied into <see cref="TargetPosition"/> at start-up; no flight reads either.</summary>
    public Transform? Target { get; set; }

    /// <summary>Where the coins of a race payout start.</summary>
    public Transform? Source { get; set; }

    public int MaxCoins { get; set; } = 30;

    public float MinDuration { get; set; } = 0.55f;

    public float MaxDuration { get; set; } = 1.1f;

    public Ease Easing { get; set; } = Ease.CubicInOut;

    /// <summary>Largest sideways scatter of a coin's start, in interface units.</summary>
    public float Spread { get; set; } = 0.6f;

    public Vector3 TargetPosition { get; set; }

    /// <summary>The idle coins, for tests and the bench.</summary>
    public int IdleCoins => idle.Count;

    /// <summary>The live scene's coin flight, or none while no scene is up.</summary>
    public static CoinFlight? Of(World world) => world.Get<LivePart<CoinFlight>>().Part;

    /// <summary>Where the coins of a race payout start; the origin when the scene has no such point.</summary>
    public Vector3 SourcePoint => Source is { } source ? source.position : Vector3.Zero;

    /// <summary>Flies up to <paramref name="amount"/> coins; coins beyond the idle ones are dropped.</summary>
    public void AddCoins(World world, Vector3 from, int amount, Vector3 to)
    {
        // Reduced motion: the gold counter tells the change; no coins fly.
        if (!PlayerSettings.Of(world).ReducedMotion)
        {
            Fly(world.Rng, from, amount, to);
        }
    }

    /// <summary>Builds the pool once, on the given interface layer, and notes where the target stands.</summary>
    public void Prepare(Transform? layer)
    {
        if (Template is not null && layer is not null)
        {
            for (int i = 0; i < MaxCoins; i++)
            {
                GameObject coin = Behaviour.Instantiate(Template, layer);
                coin.transform.localScale = new Vector3(0.6f);
                coin.SetActive(false);
                idle.Enqueue(coin);
            }
        }

        TargetPosition = Target?.position ?? TargetPosition;
    }

    /// <summary>Flies up to <paramref name="amount"/> coins; coins beyond the idle ones are dropped.</summary>
    public void Fly(Rng rng, Vector3 from, int amount, Vector3 to)
    {
        ArgumentNullException.ThrowIfNull(rng);
        for (int i = 0; i < amount; i++)
        {
            if (idle.Count == 0)
            {
                continue;
            }

            GameObject coin = idle.Dequeue();
            coin.SetActive(true);
            float dx = rng.Cosmetic.Range(-Spread, Spread);
            coin.transform.position = from + new Vector3(dx, 0, 0);
            float duration = rng.Cosmetic.Range(MinDuration, MaxDuration);
            SceneTweens.MoveWorld(coin.transform, to, duration)
                .SetEase(Easing)
                .SetOnComplete(() =>
                {
                    coin.SetActive(false);
                    idle.Enqueue(coin);
                });
        }
    }
}

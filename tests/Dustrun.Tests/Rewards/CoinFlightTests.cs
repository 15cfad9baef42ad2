/*
 * Checks the flying coins of a payout as a fixed pool of 30: AddCoins takes idle ones, shows them
 * and sends them to the target, where they are hidden and become idle again. Both the director's
 * idle count and the coin objects in the scene are looked at, so the two cannot drift apart
 * unnoticed.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Rewards;

public sealed class CoinFlightTests
{
    private static readonly Vector3 From = new(-4, 3, 0);
    private static readonly Vector3 To = new(6, -4, 0);

    /// <summary>
    /// Collects coins from the direct children of the director's first child, hidden ones included.
    /// A name starting with Coin is not enough; the object must also carry a Picture.
    /// </summary>
    private static GameObject[] Coins(GameHarness h)
    {
        Transform layer = h.Director.transform.GetChild(0);
        var coins = new List<GameObject>();
        for (int i = 0; i < layer.childCount; i++)
        {
            if (layer.GetChild(i).gameObject.name.StartsWith("Coin", StringComparison.Ordinal) && layer.GetChild(i).gameObject.GetComponent<Picture>() is not null)
            {
                coins.Add(layer.GetChild(i).gameObject);
            }
        }

        return coins.ToArray();
    }

    [Fact]
    public void Two_payouts_in_a_row_send_twenty_then_the_ten_still_idle_and_every_coin_comes_back_hidden()
    {
        using var h = new GameHarness();
        Assert.Equal(30, h.Director.IdleCoins);
        Assert.Equal(30, Coins(h).Length);
        Assert.All(Coins(h), c => Assert.False(c.activeSelf));

        h.Director.AddCoins(From, 20, To);
        Assert.Equal(10, h.Director.IdleCoins);
        // Asks for 20 with 10 idle, so only those 10 can fly; the request is cut short and no coin
        // is added.
        h.Director.AddCoins(From, 20, To);
        Assert.Equal(0, h.Director.IdleCoins);
        Assert.All(Coins(h), c => Assert.True(c.activeSelf));

        // Seventy frames are enough for both payouts to land. The coins then rest hidden at the
        // exact target position.
        h.Step(70);
        Assert.Equal(30, h.Director.IdleCoins);
        Assert.All(Coins(h), c => Assert.False(c.activeSelf));
        Assert.All(Coins(h), c => Assert.Equal(To, c.transform.position));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_request_for_no_coins_flies_nothing(int amount)
    {
        using var h = new GameHarness();
        h.Director.AddCoins(From, amount, To);
        Assert.Equal(30, h.Director.IdleCoins);
        Assert.All(Coins(h), c => Assert.False(c.activeSelf));
    }
}

/*
 * Follows the gold prompt from opening to credit in a BettingGame with a known balance. A paying
 * test opens the panel through the Director, sets the text and amount, steps a frame and clicks
 * the claim button. The gold arrives only when the close animation ends, so CloseFrames must pass
 * before the balance is read.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Rewards;
using Dustrun.Shared;
using Dustrun.Tests.Betting;

namespace Dustrun.Tests.Rewards;

public sealed class GoldPromptTests
{
    // Half a second of close animation, then a frame for good measure.
    private const int CloseFrames = 31;

    private static GoldPrompt Prompt(BettingGame g) => g.H.Get<GoldPrompt>("GoldPrompt");

    [Fact]
    public void The_prompt_registers_on_the_first_frame_and_its_panel_is_hidden()
    {
        using var g = new BettingGame(gold: 0);
        Assert.Same(Prompt(g), GoldPrompt.instance);
        Assert.False(g.Director.GoldPromptPanel.activeSelf);
    }

    /// <summary>
    /// The second row doubles 50 to 100. The third doubles 37 to 74 and shows that doubling
    /// rewrites the whole message, so YOU WON becomes YOU RECEIVED.
    /// </summary>
    [Theory]
    [InlineData("YOU RECEIVED : 50 GOLD", 50UL, false, "YOU RECEIVED : 50 GOLD", 50UL)]
    [InlineData("YOU RECEIVED : 50 GOLD", 50UL, true, "YOU RECEIVED : 100 GOLD", 100UL)]
    [InlineData("YOU WON : 37 GOLD", 37UL, true, "YOU RECEIVED : 74 GOLD", 74UL)]
    public void A_claim_credits_what_the_message_says_when_the_close_animation_ends(string message, ulong amount, bool doubled, string shown, ulong credit)
    {
        using var g = new BettingGame(gold: 1000);
        GoldPrompt prompt = Prompt(g);
        g.Director.OpenGoldPrompt();
        prompt.SetText(message, amount);
        prompt.Mulitplier(doubled);
        g.H.Step();
        Assert.Equal(shown, g.H.Text("GoldPromptMessage"));
        Assert.Equal(doubled, prompt.isDouble);

        g.H.Click("GoldPromptClaim");
        Assert.Equal(new Vector3(1.3f), prompt.transform.localScale);
        g.H.Step(10);
        // Ten frames into the animation nothing is credited yet. The idle coins are counted at
        // this point so that the difference below covers only the end of the animation.
        Assert.Equal(1000UL, g.Gold);
        int idle = g.IdleCoins;

        g.H.Step(CloseFrames - 10);

        Assert.Equal(1000 + credit, g.Gold);
        Assert.Equal(1000 + credit, g.SavedGold);
        Assert.Equal((1000 + credit).ToString(System.Globalization.CultureInfo.InvariantCulture), g.H.Text("GoldText"));
        Assert.False(prompt.isDouble);
        // Twenty coins leave the idle pool when the credit lands, whatever the amount.
        Assert.Equal(20, idle - g.IdleCoins);
        Assert.False(g.Director.GoldPromptPanel.activeSelf);
        Assert.Equal(Vector3.Zero, prompt.objecttoAnimate.transform.localScale);
    }

    [Fact]
    public void The_claim_counts_once_per_opening_and_a_new_opening_is_whole_and_claimable_again()
    {
        using var g = new BettingGame(gold: 0);
        GoldPrompt prompt = Prompt(g);
        g.Director.OpenGoldPrompt();
        prompt.SetText("YOU RECEIVED : 50 GOLD", 50);
        g.H.Step();

        g.H.Click("GoldPromptClaim");
        Assert.False(g.H.IsClickable("GoldPromptClaim"));
        // A direct call gets past the blocked button, so the prompt itself must refuse a second
        // claim. The balance stays at 50 instead of reaching 100.
        prompt.Claim();
        g.H.Step(CloseFrames);
        Assert.Equal(50UL, g.Gold);

        g.Director.OpenGoldPrompt();
        prompt.SetText("YOU RECEIVED : 20 GOLD", 20);
        g.H.Step();
        // The first claim left the prompt enlarged and its animated object at zero size, so
        // opening has to restore both scales.
        Assert.Equal(Vector3.One, prompt.transform.localScale);
        Assert.Equal(Vector3.One, prompt.objecttoAnimate.transform.localScale);
        g.H.Click("GoldPromptClaim");
        g.H.Step(CloseFrames);
        Assert.Equal(70UL, g.Gold);
    }

    [Fact]
    public void A_prompt_never_claimed_credits_nothing()
    {
        using var g = new BettingGame(gold: 5);
        g.Director.OpenGoldPrompt();
        Prompt(g).SetText("YOU RECEIVED : 50 GOLD", 50);
        // Far more frames than the close animation needs, so gold that came without a claim would
        // have arrived by now.
        g.H.Step(120);
        Assert.Equal(5UL, g.Gold);
        Assert.True(g.Director.GoldPromptPanel.activeSelf);
    }
}

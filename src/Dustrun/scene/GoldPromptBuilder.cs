using System.Numerics;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Rewards;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The gold prompt: a centred card with the reward's message and a claim button over a shade, on a layer above
/// the bet table and below the flying coins. The panel is built shown so the prompt registers on the first
/// frame; it hides itself then.
/// </summary>
public static class GoldPromptBuilder
{
    public const int LayerOrder = 200;

    public static void Build(World world, _GameManager director)
    {
        Transform ui = UiKit.Root(world, "GoldPromptUi", LayerOrder).transform;
        Panel panel = UiKit.Screen(ui, "GoldPromptPanel");
        UiKit.Shade(panel.transform, "GoldPromptShade", UiKit.Dim);

        // The prompt's own object grows as the close starts; its body inside shrinks away.
        Panel holder = UiKit.Group(panel.transform, "GoldPrompt", Centre, Vector2.Zero, new Vector2(900f, 460f));
        Picture body = UiKit.CardBox(holder.transform, "GoldPromptBody", Centre, Vector2.Zero, new Vector2(900f, 460f));
        Transform b = body.transform;
        UiKit.Label(b, "GoldPromptTitle", "REWARD", UiKit.TitleSize, TopCentre, new Vector2(0f, 36f), new Vector2(800f, 90f));
        TextLabel message = UiKit.Label(b, "GoldPromptMessage", string.Empty, UiKit.TextSize, Centre, new Vector2(0f, -10f), new Vector2(820f, 80f));
        UiButton claim = UiKit.Button(b, "GoldPromptClaim", "CLAIM", BottomCentre, new Vector2(0f, -40f), new Vector2(380f, 110f), null);
        claim.isDefault = true;
        claim.marksPrompt = true;

        var prompt = holder.gameObject.AddComponent<GoldPrompt>();
        prompt.Message = message;
        prompt.objecttoAnimate = body.gameObject;
        prompt.ClaimButton = claim;
        claim.onClick = prompt.Claim;
        director.GoldPromptPanel = panel.gameObject;
    }
}

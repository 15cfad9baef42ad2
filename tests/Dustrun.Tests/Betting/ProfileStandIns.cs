using System.Numerics;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Scene;

namespace Dustrun.Tests.Betting;

/// <summary>
/// Puts in the pieces the betting screens lean on when the scene does not bring them yet: the live profile,
/// the audio manager, a plain gold counter and a rate-us panel. Each is added only when this world has none,
/// so once the scene builds its own they are the ones used.
/// </summary>
internal static class ProfileStandIns
{
    public static void Ensure(World world)
    {
        if (!InWorld(PlayerData.instance, world))
        {
            var profile = new GameObject("PlayerData", world).AddComponent<PlayerData>();
            profile.LoadData();
        }

        if (!InWorld(AudioManager.instance, world))
        {
            new GameObject("AudioManager", world).AddComponent<AudioManager>();
        }

        _GameManager director = _GameManager.instance;
        if (director.GoldText is null)
        {
            Transform ui = UiKit.Root(world, "GoldCounterStandIn", 0).transform;
            director.GoldText = UiKit.Label(ui, "GoldText", string.Empty, UiKit.TextSize, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(300f, 60f));
        }

        if (director.RatePanel is null)
        {
            director.RatePanel = new GameObject("RatePanel", world);
            director.RatePanel.SetActive(false);
        }

        director.updateGoldText();
    }

    private static bool InWorld(Behaviour? component, World world) =>
        Behaviour.IsAlive(component) && component!.gameObject.World == world;
}

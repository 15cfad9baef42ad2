using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>
/// How fast a race runs on screen: 1x, 2x or 4x, chosen with the speed button (or S to step through, 1, 2 and
/// 4 to pick, or the keys the player bound instead) and kept from race to race and from session to session. A faster race takes more steps of the same length each frame, so it
/// runs exactly as it would at 1x and the same seed gives the same result at every speed. Only the race itself
/// is sped up: betting, the podium wait and the winner screen keep their own pace.
/// </summary>
public sealed class RaceSpeed : Behaviour
{
    public static readonly int[] Factors = [1, 2, 4];

    private static readonly string[] Captions = ["SPEED 1x", "SPEED 2x", "SPEED 4x"];

    /// <summary>The speed button's caption.</summary>
    public TextLabel? caption;

    private int chosen;

    public int Factor => Factors[chosen];

    /// <summary>The speed button: the next speed, back to 1x after 4x.</summary>
    public void Cycle() => Choose((chosen + 1) % Factors.Length);

    public void SetFactor(int factor)
    {
        int at = Array.IndexOf(Factors, factor);
        if (at >= 0)
        {
            Choose(at);
        }
    }

    // The speed the player chose last time, kept in the settings.
    protected override void Start() => Choose(Math.Max(0, Array.IndexOf(Factors, PlayerSettings.Of(world).RaceSpeed)));

    protected override void Update()
    {
        // Keys belong to a field that takes typing (a stake, a name), and to a replay, before they belong to the speed.
        if (world.Ui.FocusedField is null && !Replaying())
        {
            IReadOnlyList<int> typed = world.Input.Typed;
            KeyBindings keys = KeyBindings.Of(world);
            for (int i = 0; i < typed.Count; i++)
            {
                switch (keys.ActionOf(typed[i]))
                {
                    case GameAction.NextRaceSpeed:
                        Cycle();
                        break;
                    case GameAction.RaceSpeed1:
                        SetFactor(1);
                        break;
                    case GameAction.RaceSpeed2:
                        SetFactor(2);
                        break;
                    case GameAction.RaceSpeed4:
                        SetFactor(4);
                        break;
                }
            }
        }

        world.StepsPerFrame = RaceDirector.Of(world) is { isGameStart: true } ? Factor : 1;
    }

    protected override void OnDestroy() => world.StepsPerFrame = 1;

    private bool Replaying() => RaceDirector.Of(world) is { Replaying: true };

    private void Choose(int index)
    {
        if (index != chosen)
        {
            Log.Write("Race speed " + Factors[index] + "x");
        }

        chosen = index;
        PlayerSettings.Of(world).SetRaceSpeed(Factors[index]);
        if (caption is not null)
        {
            caption.text = Captions[chosen];
        }
    }
}

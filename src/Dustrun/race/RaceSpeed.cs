using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>
/// How fast a race runs on screen: 1x, 2x or 4x, chosen with the speed button (or S to step through, 1, 2 and
/// 4 to pick, ] and [ or a pad's triggers to go up and down, or the keys the player bound instead) and kept from race to race and from session to session. A faster race takes more steps of the same length each frame, so it
/// runs exactly as it would at 1x and the same seed gives the same result at every speed. Only the race itself
/// is sped up: betting, the podium wait and the winner screen keep their own pace.
/// </summary>
public sealed class RaceSpeed : Behaviour
{
    public static readonly int[] Factors = [1, 2, 4];

    private static readonly GameAction[] FactorActions = [GameAction.RaceSpeed1, GameAction.RaceSpeed2, GameAction.RaceSpeed4];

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
        // Typing belongs to a field that takes it (a stake, a name), and the keys to a replay, before they belong to the speed.
        if (!Replaying())
        {
            ReadKeys();
        }

        world.StepsPerFrame = RaceDirector.Of(world) is { isGameStart: true } ? Factor : 1;
    }

    protected override void OnDestroy() => world.StepsPerFrame = 1;

    private void ReadKeys()
    {
        for (int i = KeyBindings.Presses(world, GameAction.NextRaceSpeed); i > 0; i--)
        {
            Cycle();
        }

        for (int i = KeyBindings.Presses(world, GameAction.RaceFaster); i > 0; i--)
        {
            Choose(Math.Min(chosen + 1, Factors.Length - 1));
        }

        for (int i = KeyBindings.Presses(world, GameAction.RaceSlower); i > 0; i--)
        {
            Choose(Math.Max(chosen - 1, 0));
        }

        for (int i = 0; i < Factors.Length; i++)
        {
            if (KeyBindings.Pressed(world, FactorActions[i]))
            {
                SetFactor(Factors[i]);
            }
        }
    }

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

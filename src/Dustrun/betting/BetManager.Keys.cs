namespace Dustrun.Betting;

/// <summary>
/// The bet table's own keys: + and − (or the keys the player bound instead, or a pad's shoulders) step the stake as the step controls do, one step a key press (a held key
/// repeats as the keyboard repeats it). Digits go into the stake field, Enter places the bet and Esc closes the
/// table through the interface's keyboard focus, as on every panel.
/// </summary>
public partial class BetManager
{
    private void TableKeys()
    {
        if (BetTableObject is not { activeInHierarchy: true } || BetTableCanvas is { enabled: false } || Race._GameManager.instance.isGameStart)
        {
            return;
        }

        Platform.World world = gameObject.World;
        for (int i = Profile.KeyBindings.Presses(world, Profile.GameAction.StakeUp); i > 0; i--)
        {
            AddBetInTable();
        }

        for (int i = Profile.KeyBindings.Presses(world, Profile.GameAction.StakeDown); i > 0; i--)
        {
            MinusBetInTable();
        }
    }
}

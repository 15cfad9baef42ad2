namespace Dustrun.Betting;

/// <summary>
/// The bet table's own keys: + and − (or the keys the player bound instead) step the stake as the step controls do, one step a key press (a held key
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

        IReadOnlyList<int> typed = gameObject.World.Input.Typed;
        Profile.KeyBindings keys = Profile.KeyBindings.Of(gameObject.World);
        for (int i = 0; i < typed.Count; i++)
        {
            switch (keys.ActionOf(typed[i]))
            {
                case Profile.GameAction.StakeUp:
                    AddBetInTable();
                    break;
                case Profile.GameAction.StakeDown:
                    MinusBetInTable();
                    break;
            }
        }
    }
}

/*
 * Feeds WindowStateWatcher a starting state and then the same new state twice. The first update
 * must raise just the flags for what changed, and the second must leave none.
 */
using Dustrun.Platform.Window;

namespace Dustrun.Tests.Rendering;

public sealed class WindowStateWatcherTests
{
    /// <summary>
    /// Each row gives the earlier focus and minimized state, then the new one. The last row changes
    /// nothing and expects no event.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, "focus-lost")]
    [InlineData(false, false, true, false, "focus-gained")]
    [InlineData(true, false, true, true, "minimized")]
    [InlineData(true, true, true, false, "restored")]
    [InlineData(false, true, true, false, "focus-gained restored")]
    [InlineData(true, false, false, true, "focus-lost minimized")]
    [InlineData(true, false, true, false, "")]
    public void A_change_of_state_is_an_event_for_one_frame(bool wasFocused, bool wasMinimized, bool focused, bool minimized, string events)
    {
        var watcher = new WindowStateWatcher(wasFocused, wasMinimized);
        var input = new InputFrame();

        watcher.Update(focused, minimized, input);
        Assert.Equal(events, Describe(input));

        // The same InputFrame is passed again, so flags set by the first update have to be
        // cleared, not merely left unset.
        watcher.Update(focused, minimized, input);
        Assert.Equal("", Describe(input));
    }

    /// <summary>
    /// The order of the checks fixes the order of the names, and the expected strings above must
    /// follow it.
    /// </summary>
    private static string Describe(InputFrame input)
    {
        var names = new List<string>();
        if (input.FocusLost)
        {
            names.Add("focus-lost");
        }

        if (input.FocusGained)
        {
            names.Add("focus-gained");
        }

        if (input.Minimized)
        {
            names.Add("minimized");
        }

        if (input.Restored)
        {
            names.Add("restored");
        }

        return string.Join(' ', names);
    }
}

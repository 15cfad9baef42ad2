using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Frontend;

/// <summary>
/// A button with no look of its own (a racer's portrait and name) shows a faint band while the pointer is on it,
/// so the player sees it can be pressed.
/// </summary>
public sealed class HoverBand : Behaviour
{
    private static readonly Color32 Shown = new(140, 86, 44, 38);
    private static readonly Color32 Hidden = new(140, 86, 44, 0);

    public UiButton button = null!;

    protected override void LateUpdate() => button.color = button.IsHovered || button.IsPressed ? Shown : Hidden;
}

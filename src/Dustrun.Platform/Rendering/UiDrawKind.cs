/*
 * Selects the path UiPainter.Draw takes for a command.
 */
namespace Dustrun.Platform.Rendering;

public enum UiDrawKind
{
    RoundedRect,
    Text,
    Sprite,
    Line,
    Circle,
    RenderTexture,
    Image,
}

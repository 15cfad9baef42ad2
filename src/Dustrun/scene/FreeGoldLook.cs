using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>
/// The free-gold buttons stand out in the gold of the coins rather than the usual orange, with dark captions:
/// white letters would not read on gold.
/// </summary>
public static class FreeGoldLook
{
    public static readonly Color32 Fill = new(250, 196, 52);
    public static readonly Color32 FillBottom = new(222, 146, 24);

    public static void Apply(UiButton button)
    {
        button.color = Fill;
        button.gradientBottom = FillBottom;
        for (int i = 0; i < button.transform.childCount; i++)
        {
            if (button.transform.GetChild(i).gameObject.GetComponent<TextLabel>() is { } caption)
            {
                caption.color = UiKit.Ink;
                caption.outline = false;
            }
        }
    }
}

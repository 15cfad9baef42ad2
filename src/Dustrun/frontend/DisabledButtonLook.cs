using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Frontend;

/// <summary>
/// Makes a button that cannot be pressed look it: flat grey with a grey rim and a dim caption without its
/// outline, instead of the engine's tint, which only darkens the top of an orange gradient into brown. It
/// hears when the button's interactable flag changes and swaps the colours then.
/// </summary>
public sealed class DisabledButtonLook : Behaviour
{
    public static readonly Color32 Fill = new(196, 190, 182);
    public static readonly Color32 Edge = new(158, 150, 142);
    // Dim beside the dark ink of a live card, yet 4.5:1 on the grey.
    public static readonly Color32 Caption = new(76, 70, 64);

    public UiButton button = null!;

    /// <summary>The caption, dimmed with the button; none for a button with a picture instead.</summary>
    public TextLabel? caption;

    private Color32 color;
    private Color32 gradientBottom;
    private Color32 outlineColor;
    private Color32 captionColor;
    private bool captionOutline;
    private bool lookingDisabled;

    protected override void Start()
    {
        // The engine's own disabled tint would darken the grey again.
        button.disabledTint = Color32.White;
        button.InteractableChanged += Apply;
        Apply();
    }

    protected override void OnDestroy() => button.InteractableChanged -= Apply;

    private void Apply()
    {
        bool disabled = !button.Interactable;
        if (disabled == lookingDisabled)
        {
            return;
        }

        lookingDisabled = disabled;
        if (disabled)
        {
            color = button.color;
            gradientBottom = button.gradientBottom;
            outlineColor = button.outlineColor;
            button.color = Fill;
            button.gradientBottom = Color32.Transparent;
            button.outlineColor = Edge;
            if (caption is not null)
            {
                captionColor = caption.color;
                captionOutline = caption.outline;
                caption.color = Caption;
                caption.outline = false;
            }
        }
        else
        {
            button.color = color;
            button.gradientBottom = gradientBottom;
            button.outlineColor = outlineColor;
            if (caption is not null)
            {
                caption.color = captionColor;
                caption.outline = captionOutline;
            }
        }
    }
}

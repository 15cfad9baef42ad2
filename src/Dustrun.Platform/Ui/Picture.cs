using Dustrun.Platform.Rendering;

namespace Dustrun.Platform;

/// <summary>A picture: a sprite, or a rounded rectangle of <see cref="Widget.color"/> when there is none.</summary>
public class Picture : Widget
{
    public Sprite? sprite;

    public float cornerRadius;

    /// <summary>Second colour of a top-to-bottom gradient; transparent for a flat fill.</summary>
    public Color32 gradientBottom = Color32.Transparent;

    public Color32 outlineColor = Color32.Transparent;

    public float outlineThickness;

    public bool preserveAspect = true;

    public Picture() => raycastTarget = true;
}

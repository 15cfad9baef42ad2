namespace Dustrun.Platform.Rendering;

/// <summary>A picture the interface can show. The name is what tests and logs call it by.</summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteKind kind, VectorIcon? icon, int renderTarget, Color32 color)
    {
        Name = name;
        Kind = kind;
        Icon = icon;
        RenderTarget = renderTarget;
        Color = color;
    }

    public string Name { get; }
    public SpriteKind Kind { get; }

    /// <summary>The shapes of an <see cref="SpriteKind.Icon"/> sprite.</summary>
    public VectorIcon? Icon { get; }

    /// <summary>The render-target id of a <see cref="SpriteKind.RenderTarget"/> sprite.</summary>
    public int RenderTarget { get; }

    /// <summary>The fill of a <see cref="SpriteKind.Color"/> sprite.</summary>
    public Color32 Color { get; }

    public static Sprite FromIcon(string name, VectorIcon icon) => new(name, SpriteKind.Icon, icon, -1, Color32.White);

    public static Sprite FromRenderTarget(string name, int renderTarget) =>
        new(name, SpriteKind.RenderTarget, null, renderTarget, Color32.White);

    public static Sprite FromColor(string name, Color32 color) => new(name, SpriteKind.Color, null, -1, color);

    public override string ToString() => Name;
}

namespace Dustrun.Platform.Rendering;

/// <summary>A picture the interface can show. The name is what tests and logs call it by.</summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteKind kind, VectorIcon? icon, int renderTarget, Color32 color)
    {
        Name = name;
        Kind = kind;
        Icon = icon;
        this.renderTarget = renderTarget;
        Color = color;
    }

    public string Name { get; }
    public SpriteKind Kind { get; }

    /// <summary>The shapes of an <see cref="SpriteKind.Icon"/> sprite.</summary>
    public VectorIcon? Icon { get; }

    private readonly int renderTarget;

    /// <summary>
    /// The render-target id of a <see cref="SpriteKind.RenderTarget"/> sprite; for a sprite made from a
    /// <see cref="Dustrun.Platform.RenderTexture"/>, whatever id the window host gave that texture (-1 before, and headless).
    /// </summary>
    public int RenderTarget => Texture?.BackendId ?? renderTarget;

    /// <summary>The camera picture this sprite shows, when it was made from one.</summary>
    public Dustrun.Platform.RenderTexture? Texture { get; private init; }

    /// <summary>The fill of a <see cref="SpriteKind.Color"/> sprite.</summary>
    public Color32 Color { get; }

    public static Sprite FromIcon(string name, VectorIcon icon) => new(name, SpriteKind.Icon, icon, -1, Color32.White);

    /// <summary>A sprite showing what a camera draws into <paramref name="texture"/> (portraits made at start-up).</summary>
    public static Sprite FromTexture(string name, Dustrun.Platform.RenderTexture texture) =>
        new(name, SpriteKind.RenderTarget, null, -1, Color32.White) { Texture = texture };

    public static Sprite FromColor(string name, Color32 color) => new(name, SpriteKind.Color, null, -1, color);

    public override string ToString() => Name;
}

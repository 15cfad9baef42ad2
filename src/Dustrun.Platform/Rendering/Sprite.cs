namespace Dustrun.Platform.Rendering;

/// <summary>A picture the UI can show.</summary>
public class Sprite
{
    public Sprite(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}

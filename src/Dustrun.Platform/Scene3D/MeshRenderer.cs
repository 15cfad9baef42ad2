using Dustrun.Platform.Rendering;

namespace Dustrun.Platform;

/// <summary>Draws one unit primitive with the object's transform, in one colour.</summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshShape shape;

    public Color32 color = Color32.White;
}

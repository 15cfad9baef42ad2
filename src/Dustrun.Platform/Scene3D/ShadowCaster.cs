namespace Dustrun.Platform;

/// <summary>Puts a soft round shadow on the ground under the object.</summary>
public sealed class ShadowCaster : Behaviour
{
    public float radius = 0.6f;

    public float strength = 0.45f;

    /// <summary>Height of the ground the shadow falls on.</summary>
    public float groundY;
}

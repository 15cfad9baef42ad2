namespace Dustrun.Platform;

/// <summary>Fades a whole widget subtree and can make it ignore the pointer.</summary>
public sealed class TransparencyGroup : Behaviour
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;
}

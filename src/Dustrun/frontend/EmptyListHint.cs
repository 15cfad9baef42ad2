using Dustrun.Platform;

namespace Dustrun.Frontend;

/// <summary>Shows a line of explanation in place of a list while the list has nothing in it.</summary>
public sealed class EmptyListHint : Behaviour
{
    public GameObject? hint;

    protected override void LateUpdate()
    {
        if (hint is null)
        {
            return;
        }

        bool empty = true;
        Transform list = transform;
        for (int i = 0; i < list.childCount; i++)
        {
            if (list.GetChild(i).gameObject.activeSelf)
            {
                empty = false;
                break;
            }
        }

        if (hint.activeSelf != empty)
        {
            hint.SetActive(empty);
        }
    }
}

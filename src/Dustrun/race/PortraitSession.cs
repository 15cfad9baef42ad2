using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// Puts the portrait studio away once every camera in it has taken its picture, so later frames neither walk
/// nor pose its models. Headless the cameras never draw and the studio simply stands, idle.
/// </summary>
public sealed class PortraitSession : Behaviour
{
    public Camera[] cameras = [];

    protected override void LateUpdate()
    {
        for (int i = 0; i < cameras.Length; i++)
        {
            if (!cameras[i].HasRendered)
            {
                return;
            }
        }

        gameObject.SetActive(false);
    }
}

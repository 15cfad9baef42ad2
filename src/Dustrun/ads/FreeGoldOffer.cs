using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Ads;

/// <summary>Shows the bet table's free-gold button only while the balance cannot cover a stake of one gold.</summary>
public sealed class FreeGoldOffer : Behaviour
{
    public GameObject button = null!;

    protected override void Update()
    {
        bool broke = IsAlive(PlayerData.instance) && PlayerData.instance.gold == 0;
        if (button.activeSelf != broke)
        {
            button.SetActive(broke);
        }
    }
}

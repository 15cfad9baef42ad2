using Dustrun.Platform;

namespace Dustrun.Frontend;

/// <summary>
/// A panel that opens over another card keeps that card out of sight while it is up, so the header and
/// buttons of the card beneath never show around its edges; closing gives the card back as it was.
/// </summary>
public sealed class CoverBeneath : Behaviour
{
    /// <summary>The cards this panel opens over.</summary>
    public GameObject[] beneath = [];

    private TransparencyGroup[] groups = [];
    private float[] alphas = [];

    protected override void Awake()
    {
        groups = new TransparencyGroup[beneath.Length];
        alphas = new float[beneath.Length];
        for (int i = 0; i < beneath.Length; i++)
        {
            groups[i] = beneath[i].GetComponent<TransparencyGroup>() ?? beneath[i].AddComponent<TransparencyGroup>();
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < groups.Length; i++)
        {
            alphas[i] = groups[i].alpha;
            groups[i].alpha = 0f;
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i].alpha = alphas[i];
        }
    }
}

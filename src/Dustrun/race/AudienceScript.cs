using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>One spectator in the stands: picks one of its five idle animations when it starts.</summary>
public sealed class AudienceScript : Behaviour
{
    private const int IdleAnimations = 5;

    private Animator anim = null!;

    protected override void Start()
    {
        anim = gameObject.GetComponent<Animator>()
            ?? throw new InvalidOperationException(gameObject.name + " needs an animator for its idle animations.");

        // The crowd draws from the cosmetic stream so it never changes how a race turns out.
        anim.SetFloat("Idle", Rng.Cosmetic.Range(0, IdleAnimations - 1));
    }
}

using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>
/// Paper confetti falling over the winner screen while a bet has paid. The pieces are made once with the
/// scene; showing the shower scatters them above the screen and every frame lets them flutter down and wrap.
/// </summary>
public sealed class ConfettiShower : Behaviour
{
    private static readonly Color32[] Colours =
    [
        new(242, 86, 70), new(255, 196, 48), new(84, 190, 110), new(70, 150, 235), new(190, 110, 220), new(255, 140, 60),
    ];

    private readonly List<Transform> pieces = new();
    private float[] fallSpeeds = [];
    private float[] swayPhases = [];
    private float[] homeX = [];

    /// <summary>Makes <paramref name="count"/> pieces as children of the shower.</summary>
    public void MakePieces(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var piece = GameObject.Create("Confetti", transform).AddComponent<Picture>();
            piece.anchor = Vector2.Zero;
            piece.pivot = new Vector2(0.5f, 0.5f);
            piece.size = i % 3 == 0 ? new Vector2(14, 26) : new Vector2(20, 12);
            piece.color = Colours[i % Colours.Length];
            piece.cornerRadius = 3f;
            piece.raycastTarget = false;
            pieces.Add(piece.transform);
        }

        fallSpeeds = new float[count];
        swayPhases = new float[count];
        homeX = new float[count];
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            homeX[i] = Rng.Cosmetic.Range(0f, UiSystem.ReferenceWidth);
            fallSpeeds[i] = Rng.Cosmetic.Range(160f, 340f);
            swayPhases[i] = Rng.Cosmetic.Range(0f, MathF.Tau);
            pieces[i].localPosition = new Vector3(homeX[i], Rng.Cosmetic.Range(-UiSystem.ReferenceHeight, 0f), 0);
        }
    }

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        float t = (float)GameTime.time;
        for (int i = 0; i < pieces.Count; i++)
        {
            Transform piece = pieces[i];
            float y = piece.localPosition.Y + (fallSpeeds[i] * dt);
            if (y > UiSystem.ReferenceHeight + 40f)
            {
                y -= UiSystem.ReferenceHeight + 80f;
            }

            float x = homeX[i] + (MathF.Sin((t * 2.2f) + swayPhases[i]) * 36f);
            piece.localPosition = new Vector3(x, y, 0);
        }
    }
}

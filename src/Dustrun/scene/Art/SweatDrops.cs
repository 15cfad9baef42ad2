using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;


namespace Dustrun.Scene.Art;

/// <summary>
/// Beads of sweat that spring from a tired animal's head and fall, one after another. They hang under the
/// model's root rather than the head, so they fall straight down whatever the head is doing.
/// </summary>
internal sealed class SweatDrops
{
    public const int Count = 3;
    private const float Period = 0.8f;
    private const float Gravity = 6f;

    private static readonly Color32 DropColor = new(120, 200, 255);

    private readonly Transform[] drops = new Transform[Count];
    private readonly Vector3 origin;
    private readonly float size;
    private bool shown = true;

    public SweatDrops(Transform root, Vector3 headInRoot, float headSize)
    {
        origin = headInRoot + new Vector3(0, headSize * 0.4f, 0);
        size = MathF.Max(0.1f, headSize * 0.24f);
        for (int i = 0; i < Count; i++)
        {
            drops[i] = ArtParts.Part(root, "Sweat", MeshShape.Sphere, DropColor, origin, new Vector3(size * 0.8f, size, size * 0.8f));
        }

        Show(false);
    }

    public Transform this[int index] => drops[index];

    /// <summary>Moves the drops along; <paramref name="tiredness"/> below a half hides them.</summary>
    public void Step(float tiredness, float time)
    {
        bool show = tiredness > 0.5f;
        Show(show);
        if (!show)
        {
            return;
        }

        for (int i = 0; i < Count; i++)
        {
            float age = (time + (i * Period / Count)) % Period;
            float side = (i % 2 == 0 ? -1f : 1f) * (0.12f + (0.08f * i));
            float fly = age * 0.5f;
            float fall = (0.9f * age) - (0.5f * Gravity * age * age);
            drops[i].localPosition = origin + new Vector3(-0.1f * fly, fall, side * (1f + (2f * fly)));
            float shrink = age > Period * 0.75f ? 0.4f : 1f;
            drops[i].localScale = new Vector3(size * 0.8f * shrink, size * shrink, size * 0.8f * shrink);
        }
    }

    private void Show(bool show)
    {
        if (show == shown)
        {
            return;
        }

        shown = show;
        for (int i = 0; i < Count; i++)
        {
            drops[i].gameObject.SetActive(show);
        }
    }
}

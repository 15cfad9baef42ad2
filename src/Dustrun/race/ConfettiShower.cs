using System.Numerics;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>
/// Paper confetti falling over the winner screen while a bet has paid. The pieces are made once with the
/// scene; showing the shower throws them in from the top, and every frame each piece drifts down, sways,
/// turns in the plane of the screen and tumbles (its width narrows as it turns edge-on and its back shows a
/// darker shade), then wraps to the top. It belongs to the winner screen: it fades out with the screen's
/// closing fade and is put away while the screen is down, so a paying race's confetti never rains on over
/// the next race's betting, and it is thrown in anew each time the screen comes back up. Its draws come from
/// the cosmetic stream, never the race's.
/// </summary>
public sealed class ConfettiShower : Behaviour
{
    /// <summary>Turns of a piece drawn in advance; a rectangle repeats itself after half a turn.</summary>
    public const int TurnSteps = 12;

    private const float TopMargin = 60f;

    private static readonly Color32[] Colours =
    [
        new(242, 70, 70), new(255, 196, 40), new(60, 186, 100), new(60, 140, 235), new(180, 96, 224), new(255, 130, 40),
        new(255, 110, 170), new(40, 200, 200),
    ];

    /// <summary>Long strips and near squares, each drawn at every turn step: white, tinted per piece.</summary>
    private static readonly Sprite[][] Shapes = [TurnedRectangles(0.42f), TurnedRectangles(0.8f)];

    private readonly List<Picture> pieces = new();
    private Piece[] state = [];
    private GameObject pieceLayer = null!;
    private TransparencyGroup fade = null!;
    private bool screenWasUp;

    /// <summary>The winner screen's transparency group: the confetti falls while that screen is shown.</summary>
    public TransparencyGroup? screen;

    /// <summary>Makes <paramref name="count"/> pieces as children of the shower.</summary>
    public void MakePieces(int count)
    {
        fade = gameObject.GetComponent<TransparencyGroup>() ?? gameObject.AddComponent<TransparencyGroup>();
        var layer = GameObject.Create("ConfettiPieces", transform).AddComponent<Panel>();
        layer.stretch = true;
        layer.raycastTarget = false;
        pieceLayer = layer.gameObject;
        for (int i = 0; i < count; i++)
        {
            var piece = GameObject.Create("Confetti", pieceLayer.transform).AddComponent<Picture>();
            piece.anchor = Vector2.Zero;
            piece.pivot = new Vector2(0.5f, 0.5f);
            piece.preserveAspect = false;
            piece.raycastTarget = false;
            pieces.Add(piece);
        }

        state = new Piece[count];
    }

    protected override void OnEnable()
    {
        screenWasUp = ScreenUp;
        if (pieceLayer is not null)
        {
            pieceLayer.SetActive(screenWasUp);
        }

        Scatter();
    }

    protected override void Update()
    {
        bool up = ScreenUp;
        if (up != screenWasUp)
        {
            screenWasUp = up;
            pieceLayer.SetActive(up);
            if (up)
            {
                Scatter();
            }
        }

        if (!up)
        {
            return;
        }

        fade.alpha = screen is null ? 1f : screen.alpha;
        Fall(GameTime.deltaTime);
    }

    // Reduced motion: no confetti falls at all.
    private bool ScreenUp => (screen is null || screen.gameObject.activeInHierarchy) && !PlayerSettings.Of(world).ReducedMotion;

    private void Scatter()
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            ref Piece p = ref state[i];
            p.Colour = Colours[Rng.Cosmetic.Range(0, Colours.Length - 1)];
            p.Back = Shade(p.Colour);
            p.Shape = Rng.Cosmetic.Range(0, 3) == 0 ? 1 : 0;
            p.Side = p.Shape == 1 ? Rng.Cosmetic.Range(22f, 32f) : Rng.Cosmetic.Range(30f, 48f);
            p.Fall = Rng.Cosmetic.Range(130f, 280f);
            p.SwayReach = Rng.Cosmetic.Range(12f, 56f);
            p.SwaySpeed = Rng.Cosmetic.Range(1.2f, 3.2f);
            p.Sway = Rng.Cosmetic.Range(0f, MathF.Tau);
            p.Turn = Rng.Cosmetic.Range(0f, MathF.PI);
            p.TurnSpeed = Rng.Cosmetic.Range(-4f, 4f);
            p.Tumble = Rng.Cosmetic.Range(0f, MathF.Tau);
            p.TumbleSpeed = Rng.Cosmetic.Range(3f, 9f);
            p.HomeX = Rng.Cosmetic.Range(0f, UiSystem.ReferenceWidth);

            // Most start above the screen and rain in; a few are already on their way down when it opens.
            p.Y = Rng.Cosmetic.Range(-UiSystem.ReferenceHeight, UiSystem.ReferenceHeight * 0.45f);
            Place(pieces[i], ref p);
        }
    }

    private void Fall(float dt)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            ref Piece p = ref state[i];
            p.Y += p.Fall * dt;
            if (p.Y > UiSystem.ReferenceHeight + TopMargin)
            {
                p.Y -= UiSystem.ReferenceHeight + (2 * TopMargin);
                p.HomeX = Rng.Cosmetic.Range(0f, UiSystem.ReferenceWidth);
            }

            p.Sway += p.SwaySpeed * dt;
            p.Turn += p.TurnSpeed * dt;
            p.Tumble += p.TumbleSpeed * dt;
            Place(pieces[i], ref p);
        }
    }

    private static void Place(Picture picture, ref Piece p)
    {
        float tumble = MathF.Cos(p.Tumble);
        float x = p.HomeX + (MathF.Sin(p.Sway) * p.SwayReach);
        picture.transform.localPosition = new Vector3(x, p.Y, 0f);
        picture.size = new Vector2(p.Side * MathF.Max(0.18f, MathF.Abs(tumble)), p.Side);
        picture.color = tumble >= 0f ? p.Colour : p.Back;

        int step = (int)MathF.Floor(p.Turn / MathF.PI * TurnSteps) % TurnSteps;
        picture.sprite = Shapes[p.Shape][step < 0 ? step + TurnSteps : step];
    }

    private static Color32 Shade(Color32 c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);

    /// <summary>A white rectangle, <paramref name="aspect"/> as wide as long, at each turn step of half a turn.</summary>
    private static Sprite[] TurnedRectangles(float aspect)
    {
        // Sized so the corners stay inside the picture at any turn.
        float halfDiagonal = 0.48f;
        float halfLength = halfDiagonal / MathF.Sqrt(1f + (aspect * aspect));
        float halfWidth = halfLength * aspect;
        var sprites = new Sprite[TurnSteps];
        for (int s = 0; s < TurnSteps; s++)
        {
            float angle = s * MathF.PI / TurnSteps;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            var centre = new Vector2(0.5f, 0.5f);
            Vector2 a = along * halfLength;
            Vector2 b = across * halfWidth;
            sprites[s] = Sprite.FromIcon("Confetti", new VectorIcon().Polygon(Color32.White, centre - a - b, centre + a - b, centre + a + b, centre - a + b));
        }

        return sprites;
    }

    private struct Piece
    {
        public Color32 Colour;
        public Color32 Back;
        public int Shape;
        public float Side;
        public float Fall;
        public float SwayReach;
        public float SwaySpeed;
        public float Sway;
        public float Turn;
        public float TurnSpeed;
        public float Tumble;
        public float TumbleSpeed;
        public float HomeX;
        public float Y;
    }
}

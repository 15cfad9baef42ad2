using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>
/// A coloured plate on the ground behind the start line of each lane, with the lane's number in chalk
/// segments. The digits lie flat and read upright from the race camera, which looks across the lanes away from
/// itself: a digit's up points away from the camera, and its right is the camera's right (+x when the camera
/// looks toward -z, -x when it looks toward +z).
/// </summary>
internal static class LaneNumberArt
{
    // Segments a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle).
    private static readonly byte[] Digits = { 0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111 };

    private const float Half = 0.24f;
    private const float Tall = 0.36f;
    private const float Stroke = 0.1f;

    public static void Build(Transform stadium, StadiumLayout layout)
    {
        float x = layout.StartX - 1.6f;
        for (int lane = 0; lane < layout.LaneZ.Length; lane++)
        {
            float z = layout.LaneZ[lane];
            Color32 color = StadiumPalette.Cycle(StadiumPalette.Bright, lane);
            Part(stadium, "LanePlate", MeshShape.Cube, color, new(x, 0.015f, z), new(1.1f, 0.03f, MathF.Min(1.3f, layout.LaneWidth * 0.8f)));
            Digit(stadium, (lane + 1) % 10, x, z, layout.Away);
        }
    }

    private static void Digit(Transform stadium, int digit, float x, float z, float away)
    {
        int segments = Digits[digit];
        for (int s = 0; s < 7; s++)
        {
            if ((segments & (1 << s)) == 0)
            {
                continue;
            }

            (float right, float up, bool across) = s switch
            {
                0 => (0f, Tall, true),
                1 => (Half, Tall / 2f, false),
                2 => (Half, -Tall / 2f, false),
                3 => (0f, -Tall, true),
                4 => (-Half, -Tall / 2f, false),
                5 => (-Half, Tall / 2f, false),
                _ => (0f, 0f, true),
            };

            Vector3 size = across ? new(2f * Half + Stroke, 0.02f, Stroke) : new(Stroke, 0.02f, Tall + Stroke);
            Part(stadium, "LaneDigit", MeshShape.Cube, StadiumPalette.Chalk, new(x - (away * right), 0.035f, z + (away * up)), size);
        }
    }
}

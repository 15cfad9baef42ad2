using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The order a frame's meshes are drawn in: opaque parts nearest first, so the depth test throws away what
/// they hide before it is shaded (the software rasterizer pays for every shaded pixel), then the see-through
/// parts in the order they were given, over everything. Buffers are kept between frames.
/// </summary>
internal sealed class DrawOrder
{
    private int[] order = new int[1024];
    private float[] keys = new float[1024];

    /// <summary>How many of the last sorted indices are opaque draws: the first ones.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Indices into <paramref name="draws"/>, valid until the next call; draws of alpha 0 are left out.</summary>
    public ReadOnlySpan<int> Sort(List<MeshDraw> draws, Vector3 eye)
    {
        if (order.Length < draws.Count)
        {
            order = new int[draws.Count * 2];
            keys = new float[draws.Count * 2];
        }

        int opaque = 0;
        for (int i = 0; i < draws.Count; i++)
        {
            MeshDraw draw = draws[i];
            if (draw.Color.A == 255)
            {
                keys[opaque] = Vector3.DistanceSquared(eye, new Vector3(draw.World.M41, draw.World.M42, draw.World.M43));
                order[opaque] = i;
                opaque++;
            }
        }

        Array.Sort(keys, order, 0, opaque);
        OpaqueCount = opaque;
        int count = opaque;
        for (int i = 0; i < draws.Count; i++)
        {
            byte alpha = draws[i].Color.A;
            if (alpha is > 0 and < 255)
            {
                order[count++] = i;
            }
        }

        return new ReadOnlySpan<int>(order, 0, count);
    }
}

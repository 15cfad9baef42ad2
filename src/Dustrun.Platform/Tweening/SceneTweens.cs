using System.Numerics;

namespace Dustrun.Platform.Tweening;

/// <summary>
/// Tweens of scene objects: scale, world and local position, and transparency. Each runs on the tweener of
/// the world its target lives in.
/// </summary>
public static class SceneTweens
{
    /// <summary>Animates the local scale from its value when the tween starts (after any delay).</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration) =>
        target.gameObject.World.Tweens.To(() => target.localScale, v => target.localScale = v, to, duration);

    public static Tween MoveWorld(Transform target, Vector3 to, float duration) =>
        target.gameObject.World.Tweens.To(() => target.position, v => target.position = v, to, duration);

    public static Tween MoveLocal(Transform target, Vector3 to, float duration) =>
        target.gameObject.World.Tweens.To(() => target.localPosition, v => target.localPosition = v, to, duration);

    /// <summary>Animates only the world height.</summary>
    public static Tween MoveWorldY(Transform target, float toY, float duration) =>
        target.gameObject.World.Tweens.To(
            () => target.position.Y,
            y =>
            {
                Vector3 p = target.position;
                target.position = new Vector3(p.X, y, p.Z);
            },
            toY,
            duration);

    public static Tween Alpha(TransparencyGroup group, float to, float duration) =>
        group.gameObject.World.Tweens.To(() => group.alpha, a => group.alpha = a, to, duration);
}

/*
 * Builds a copy of a template tree in stages, so that components reach the world only once the
 * whole copy exists. CopyTree recreates the objects and components and pairs them with their
 * sources in the map. Copy then places the root, lets the components redirect their references
 * through the map, and finally announces them, a parent's before its children's.
 */
using System.Numerics;

namespace Dustrun.Platform;

/// <summary>Makes copies of template objects with their children and components.</summary>
internal static class SceneCopier
{
    public static GameObject Copy(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new CopyMap();
        var created = new List<Behaviour>();
        World world = template.World;
        GameObject root = CopyTree(template, world, map, created);

        if (parent is not null)
        {
            root.transform.SetParent(parent, worldPositionStays: false);
        }

        root.transform.localPosition = template.transform.localPosition;
        // World values are set after parenting because the setters convert through the parent:
        // with no anchor offset, x = 12 under an unturned, unscaled parent at x = 10 becomes local
        // x = 2.
        if (position is { } p)
        {
            root.transform.position = p;
        }

        if (rotation is { } r)
        {
            root.transform.rotation = r;
        }

        // Until this runs, reference fields copied from the template still point into it. It
        // finishes for the whole tree before the first announcement below.
        for (int i = 0; i < created.Count; i++)
        {
            created[i].RemapAfterCopy(map);
        }

        for (int i = 0; i < created.Count; i++)
        {
            world.OnComponentAdded(created[i]);
        }

        return root;
    }

    private static GameObject CopyTree(GameObject source, World world, CopyMap map, List<Behaviour> created)
    {
        var copy = new GameObject(source.name, world) { tag = source.tag, layer = source.layer };
        map.Add(source, copy);
        copy.SetActiveSilently(source.activeSelf);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        copy.transform.anchorOffset = source.transform.anchorOffset;

        for (int i = 0; i < source.Components.Count; i++)
        {
            Behaviour original = source.Components[i];
            Behaviour duplicate = original.ShallowCopy();
            copy.AttachSilently(duplicate);
            map.Add(original, duplicate);
            created.Add(duplicate);
        }

        for (int i = 0; i < source.transform.childCount; i++)
        {
            GameObject child = CopyTree(source.transform.GetChild(i).gameObject, world, map, created);
            // The constructor listed the child as a root; this takes it off that list and works
            // out its active state under the new parent.
            child.transform.SetParentForCopy(copy.transform);
        }

        return copy;
    }
}

/*
 * Copies a GameObject tree in passes that share one CloneMap. CopyTree builds the objects and
 * records each source with its copy, then CollectPairs walks both trees side by side. RemapFields
 * and OnCloned run only once the map is full, so a reference to something late in the tree can be
 * resolved too. Meanwhile the copy hangs under a template root, which keeps it inactive; at the
 * end it is moved to its parent, placed and refreshed.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Deep copy of an object tree with its components; the copy wakes only once it is whole.</summary>
internal static class Instantiator
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentNullException(nameof(original), "Instantiate of a missing object.");
        var srcRoot = original as GameObject ?? ((Component)(object)original).GameObject;
        var map = new CloneMap();

        // Build the copy under a holding template so nothing in it runs before it is complete.
        var holder = GameObject.CreateTemplate("(instantiating)");
        var copyRoot = CopyTree(srcRoot, holder.Transform, map);

        var pairs = new List<(Component src, Component dst)>();
        CollectPairs(srcRoot, copyRoot, pairs);
        foreach (var (_, dst) in pairs) if (dst is not Transform) map.RemapFields(dst);
        foreach (var (src, dst) in pairs) dst.OnCloned(src, map);

        // Place it, then release it into the world: Awake/OnEnable run over the whole tree now.
        var t = copyRoot.Transform;
        t.SetParent(parent, false);
        if (position.HasValue || rotation.HasValue)
        {
            // Giving one of the two still sets both: the missing one is read from the source root.
            // With neither, this block is skipped.
            t.Rotation = rotation ?? srcRoot.Transform.Rotation;
            t.Position = position ?? srcRoot.Transform.Position;
        }
        // Emptied before the holder is destroyed, so the copy cannot be reached through the
        // holder's child list.
        holder.Transform.children.Clear();
        EngineHost.Current.DestroyImmediate(holder);
        copyRoot.RefreshActive();

        if (original is GameObject) return (T)(object)copyRoot;
        return map.Remap(original);
    }

    private static GameObject CopyTree(GameObject src, Transform parent, CloneMap map)
    {
        var dst = new GameObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActiveSilently(false);
        dst.Transform.CopyPlacementFrom(src.Transform);
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = c.CloneShallow();
            dst.AttachCopiedComponent(copy);
            map.Add(c, copy);
        }
        foreach (var child in src.Transform.children) CopyTree(child.GameObject, dst.Transform, map);
        return dst;
    }

    private static void CollectPairs(GameObject src, GameObject dst, List<(Component, Component)> pairs)
    {
        int j = 0;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            // Index j advances only for live source components, because CopyTree skips destroyed
            // ones. If the source holds Transform, a destroyed A, then B, the copy holds Transform
            // and B, so B pairs with index 1.
            pairs.Add((c, dst.components[j++]));
        }
        for (int i = 0; i < src.Transform.children.Count; i++)
            CollectPairs(src.Transform.children[i].GameObject, dst.Transform.children[i].GameObject, pairs);
    }
}

/*
 * Builds the text by walking the hierarchy depth first, with Append calling itself for each child
 * and both public methods sharing it. Each line ends in a newline, the last one too.
 */
using System.Text;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Driver;

/// <summary>The active object hierarchy as indented lines: name, then the components other than the transform.</summary>
public static class TreePrinter
{
    public static string Print(GameObject root)
    {
        var sb = new StringBuilder();
        Append(sb, root, 0);
        return sb.ToString();
    }

    /// <summary>
    /// Roots start at depth 1, so they sit two spaces under their scene's heading; a scene without
    /// roots gets no heading.
    /// </summary>
    public static string PrintScenes(IEnumerable<Scene> scenes)
    {
        var sb = new StringBuilder();
        foreach (var scene in scenes)
        {
            if (scene.Roots.Count == 0) continue;
            sb.Append("scene ").Append(scene.Name).Append('\n');
            foreach (var root in scene.Roots) Append(sb, root, 1);
        }
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, GameObject obj, int depth)
    {
        // Leaving here drops the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        sb.Append(' ', depth * 2).Append(obj.Name);
        // The bracket opens at the first component listed, so an object with only a transform
        // prints as a bare name.
        bool first = true;
        foreach (var c in obj.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            sb.Append(first ? " [" : ", ").Append(c.GetType().Name);
            first = false;
        }
        if (!first) sb.Append(']');
        sb.Append('\n');
        foreach (var child in obj.Transform.Children) Append(sb, child.GameObject, depth + 1);
    }
}

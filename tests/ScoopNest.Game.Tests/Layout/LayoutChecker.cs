using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Layout;

/// <summary>
/// What a player would call a broken layout under one screen or popup root: two controls, or a control and a plate (a
/// picture that carries a text), that partly cover each other; a control out of the game area; a text larger than its
/// box. One thing lying wholly inside another (a button on its panel) or inside the other's hierarchy (a badge on its
/// button) is a design, not a fault.
/// </summary>
internal static class LayoutChecker
{
    /// <summary>Rectangles may touch by this much (screen pixels) before they count as overlapping.</summary>
    private const float Slack = 1.5f;

    private static readonly Rect Everywhere = new(-1e6f, -1e6f, 2e6f, 2e6f);

    private sealed record Piece(string Kind, string Path, Rect Rect, Transform Transform);

    public static List<string> Check(Transform root, Rect area)
    {
        var pieces = new List<Piece>();
        var problems = new List<string>();
        Walk(root, root, pieces, problems, 1f, Everywhere);
        for (int i = 0; i < pieces.Count; i++)
        {
            var a = pieces[i];
            if (a.Kind == "control" && !Inside(a.Rect, area, Slack))
                problems.Add($"control {a.Path} leaves the game area ({Show(a.Rect)} in {Show(area)})");
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var b = pieces[j];
                if (a.Kind == "plate" && b.Kind == "plate") continue;
                if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
                if (!Overlaps(a.Rect, b.Rect) || Inside(a.Rect, b.Rect, Slack) || Inside(b.Rect, a.Rect, Slack)) continue;
                problems.Add($"{a.Kind} {a.Path} {Show(a.Rect)} overlaps {b.Kind} {b.Path} {Show(b.Rect)}");
            }
        }
        return problems;
    }

    // a scroll view's mask clips what it holds: an item scrolled out of sight is neither seen nor reached
    private static void Walk(Transform t, Transform root, List<Piece> pieces, List<string> problems, float alpha, Rect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.01f) return;
        if (t is RectTransform rt)
        {
            if (go.GetComponent<Mask>() is { Enabled: true } || go.GetComponent<RectMask2D>() is { Enabled: true }) clip = clip.Intersect(rt.ScreenRect);
            var seen = rt.ScreenRect.Intersect(clip);
            bool inSight = seen.Width > Slack && seen.Height > Slack;
            string path = PathOf(t, root);
            var control = inSight ? go.GetComponent<Selectable>() : null;
            if (control is { IsActiveAndEnabled: true })
            {
                pieces.Add(new Piece("control", path, seen, t));
                // the house pills are painted bare: their word is a text laid over them
                if (control.Image?.Sprite is { } pill && pill.Name.EndsWith("Pill", StringComparison.Ordinal) && !HasText(t))
                    problems.Add($"control {path} is a pill ({pill.Name}) without its word");
            }
            else if (inSight && go.GetComponent<Image>() is { Enabled: true, Sprite: not null } image && image.Color.A * alpha > 0.05f && CarriesText(t))
                pieces.Add(new Piece("plate", path, seen, t));
            if (inSight && go.GetComponent<Text>() is { Enabled: true } text && text.Value.Length > 0 && text.Color.A * alpha > 0.05f)
                CheckText(text, rt, path, problems);
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), root, pieces, problems, alpha, clip);
    }

    private static void CheckText(Text text, RectTransform rt, string path, List<string> problems)
    {
        var box = rt.Rect;
        float w = text.LaidOutWidth, h = text.PreferredHeight;
        // a line of a glyph or two (counts, signs) may overhang its box a little; half a unit is rounding
        if (w > box.Width + 0.5f || h > box.Height + 0.5f)
            problems.Add($"text {path} \"{text.PlainText.Replace("\n", "\\n")}\" needs {w:0.#} x {h:0.#} in a box of {box.Width:0.#} x {box.Height:0.#}");
    }

    private static bool HasText(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf && (child.GameObject.GetComponent<Text>() != null || HasText(child))) return true;
        }
        return false;
    }

    private static bool CarriesText(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<Text>() != null) return true;
        }
        return false;
    }

    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Slack;

    private static bool Inside(Rect inner, Rect outer, float slack) =>
        inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack && inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack;

    private static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var x = t; x != null; x = x.Parent)
        {
            names.Add(x.GameObject.Name);
            if (x == root) break;
        }
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(Rect r) => $"[{r.XMin:0},{r.YMin:0} {r.Width:0}x{r.Height:0}]";
}

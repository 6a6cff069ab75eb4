using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// The controls keyboard and gamepad focus can reach, in screen order: rows from the top of the screen down,
/// each row from left to right. A control is reachable when it is active, interactable, takes navigation and
/// is what a pointer at its centre would hit (so controls under a dialog, behind a backdrop or outside the
/// picture are skipped).
/// </summary>
public static class FocusOrder
{
    // Scratch of one search at a time; one per thread, since tests navigate on many threads at once.
    [ThreadStatic] static List<Selectable>? foundOfThread;
    [ThreadStatic] static List<(Selectable s, Vector2 centre, float height)>? placedOfThread;
    [ThreadStatic] static List<RaycastResult>? hitsOfThread;
    static List<Selectable> found => foundOfThread ??= new();
    static List<(Selectable s, Vector2 centre, float height)> placed => placedOfThread ??= new();
    static List<RaycastResult> hits => hitsOfThread ??= new();

    /// <summary>Fills <paramref name="into"/> with every reachable control of every canvas, in screen order.</summary>
    public static void Collect(List<Selectable> into) => Collect(into, null);

    /// <summary>
    /// As <see cref="Collect(List{Selectable})"/>, also giving each control's row (0 at the top) and centre in canvas
    /// units. <paramref name="holding"/>, the control with the focus, takes its place in the order even when it has
    /// stopped being usable (see <see cref="CanHoldFocus"/>), so that a move goes on from where it is.
    /// </summary>
    public static void Collect(List<Selectable> into, List<(int row, float x)>? rows, Selectable? holding = null)
    {
        into.Clear();
        rows?.Clear();
        placed.Clear();
        var ui = UISystem.Current;
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.isActiveAndEnabled) continue;
            found.Clear();
            canvas.gameObject.GetComponentsInChildren(found);
            foreach (var s in found)
                if (Place(s, canvas, out var centre, out var height, evenDisabled: ReferenceEquals(s, holding))) placed.Add((s, centre, height));
        }
        found.Clear();
        placed.Sort(static (a, b) => b.centre.Y.CompareTo(a.centre.Y));
        var rowStart = 0;
        var row = 0;
        for (var i = 1; i <= placed.Count; i++)
        {
            if (i < placed.Count)
            {
                var first = placed[rowStart];
                var next = placed[i];
                if (first.centre.Y - next.centre.Y < MathF.Min(first.height, next.height) * 0.5f) continue;
            }
            placed.Sort(rowStart, i - rowStart, ByX.instance);
            for (var j = rowStart; j < i; j++) rows?.Add((row, placed[j].centre.X));
            row++;
            rowStart = i;
        }
        foreach (var p in placed) into.Add(p.s);
        placed.Clear();
    }

    /// <summary>
    /// The first control under <paramref name="root"/> in screen order that is active, interactable and takes
    /// navigation, whatever covers it now (a screen that is opening may still be under the one closing).
    /// </summary>
    public static Selectable? FirstUnder(SceneObject root)
    {
        found.Clear();
        root.GetComponentsInChildren(found);
        Selectable? best = null;
        var bestCentre = default(Vector2);
        var bestHeight = 0f;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var s in found)
        {
            if (!s.isActiveAndEnabled || !s.navigable || !s.IsInteractable() || s.GetComponent<RectTransform>() is not { } rect) continue;
            rect.GetCanvasCorners(corners);
            var centre = (corners[0] + corners[2]) * 0.5f;
            var height = MathF.Abs(corners[1].Y - corners[0].Y);
            var sameRow = best != null && MathF.Abs(bestCentre.Y - centre.Y) < MathF.Min(bestHeight, height) * 0.5f;
            if (best == null || (sameRow ? centre.X < bestCentre.X : centre.Y > bestCentre.Y))
            {
                best = s;
                bestCentre = centre;
                bestHeight = height;
            }
        }
        found.Clear();
        return best;
    }

    /// <summary>Whether focus can reach <paramref name="target"/> now.</summary>
    public static bool IsReachable(Selectable? target)
    {
        if (target == null || !Engine.IsPresent(target)) return false;
        var canvas = RootCanvas(target.gameObject);
        return canvas != null && Place(target, canvas, out _, out _);
    }

    /// <summary>
    /// Whether <paramref name="target"/> can keep the focus: reachable, or a control that has stopped being usable
    /// itself (a button pressed once, a chest opened) but is still shown on a screen that takes input.
    /// </summary>
    public static bool CanHoldFocus(Selectable? target)
    {
        if (target == null || !Engine.IsPresent(target)) return false;
        var canvas = RootCanvas(target.gameObject);
        return canvas != null && Place(target, canvas, out _, out _, evenDisabled: true);
    }

    static bool Place(Selectable s, Canvas canvas, out Vector2 centre, out float height, bool evenDisabled = false)
    {
        centre = default;
        height = 0f;
        var usable = evenDisabled ? CanvasGroup.AllowsInteraction(s.gameObject) : s.IsInteractable();
        if (!s.isActiveAndEnabled || !s.navigable || !usable) return false;
        var rect = s.GetComponent<RectTransform>();
        if (rect == null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        centre = (corners[0] + corners[2]) * 0.5f;
        height = MathF.Abs(corners[1].Y - corners[0].Y);
        UISystem.Current.RaycastAll(canvas.CanvasToScreenPosition(centre), hits);
        var top = hits.Count > 0 ? hits[0].gameObject : null;
        hits.Clear();
        return top != null && ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(top), s.gameObject);
    }

    static Canvas? RootCanvas(SceneObject o)
    {
        Canvas? root = null;
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    sealed class ByX : IComparer<(Selectable s, Vector2 centre, float height)>
    {
        public static readonly ByX instance = new();
        public int Compare((Selectable s, Vector2 centre, float height) a, (Selectable s, Vector2 centre, float height) b) => a.centre.X.CompareTo(b.centre.X);
    }
}

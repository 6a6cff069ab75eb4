using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, its event system, the draw list of a frame and the ray casts of
/// pointers. Layout is worked out fresh at every query from the current transforms, so nothing lags a
/// frame behind.
/// </summary>
public sealed class UISystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    readonly List<EventSystem> eventSystems = new();
    readonly UIDrawList drawList = new();
    readonly List<RaycastResult> hits = new();
    int depthCounter;

    // The query being walked (draw or ray cast).
    bool drawing;
    Vector2 queryPoint;
    Vector2 queryScreen;
    Canvas? queryCanvas;
    int querySortingOrder;
    List<RaycastResult>? queryResults;

    /// <summary>The UI of the current runtime.</summary>
    public static UISystem Current => Runtime.Current.Service<UISystem>();

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal EventSystem? eventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    internal void Register(Canvas c)
    {
        if (c.registered || !c.isRootCanvas) return;
        canvases.Add(c);
        c.registered = true;
    }

    internal void Unregister(Canvas c)
    {
        if (!c.registered) return;
        canvases.Remove(c);
        c.registered = false;
    }

    internal void Register(EventSystem e) { if (!eventSystems.Contains(e)) eventSystems.Add(e); }
    internal void Unregister(EventSystem e) => eventSystems.Remove(e);

    /// <summary>
    /// Builds this frame's draw list for a viewport of the current screen size: canvases by sorting order,
    /// each in hierarchy order.
    /// </summary>
    public UIDrawList BuildDrawList()
    {
        drawList.Clear(Screen.width, Screen.height);
        drawing = true;
        depthCounter = 0;
        foreach (var c in SortedCanvases()) WalkCanvas(c);
        return drawList;
    }

    /// <summary>
    /// Every graphic under a viewport point (pixels, origin bottom-left) that takes pointers, topmost first.
    /// Inactive objects, disabled graphics, graphics without raycast target and subtrees of groups that do
    /// not block raycasts are skipped; alpha plays no part.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        if (screenPosition.X < 0f || screenPosition.Y < 0f || screenPosition.X > Screen.width || screenPosition.Y > Screen.height) return;
        drawing = false;
        depthCounter = 0;
        queryScreen = screenPosition;
        queryResults = results;
        foreach (var c in SortedCanvases())
        {
            querySortingOrder = c.sortingOrder;
            queryPoint = c.ScreenToCanvasPosition(screenPosition);
            WalkCanvas(c);
        }
        queryResults = null;
        // Topmost first: higher sorting order, then later in drawing order.
        results.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? b.sortingOrder.CompareTo(a.sortingOrder) : b.depth.CompareTo(a.depth));
    }

    /// <summary>The topmost graphic under a viewport point, if any.</summary>
    public RaycastResult RaycastTop(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    List<Canvas> SortedCanvases()
    {
        sorted.Clear();
        foreach (var c in canvases) if (c.isActiveAndEnabled) sorted.Add(c);
        // Insertion sort keeps equal orders in registration order.
        for (var i = 1; i < sorted.Count; i++)
        {
            var x = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].sortingOrder > x.sortingOrder) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = x;
        }
        return sorted;
    }

    void WalkCanvas(Canvas c)
    {
        queryCanvas = c;
        var rt = c.rectTransform;
        var r = rt.rect;
        var s = c.scaleFactor;
        // Canvas space (y up) to viewport pixels (top-left origin, y down).
        var toPixels = new Matrix3x2(s, 0f, 0f, -s, -r.xMin * s, r.yMax * s);
        Visit(c.gameObject, Matrix3x2.Identity, toPixels, GroupState.Default, isRoot: true);
        queryCanvas = null;
    }

    void Visit(SceneObject o, Matrix3x2 parentToCanvas, Matrix3x2 canvasToPixels, GroupState group, bool isRoot)
    {
        if (!o.activeSelf || o.isDestroyed) return;
        var t = o.transform;
        var rt = o.GetComponent<RectTransform>();
        Matrix3x2 toCanvas;
        if (isRoot) toCanvas = Matrix3x2.Identity;
        else
        {
            rt?.Sync();
            toCanvas = RectTransform.LocalMatrix(t, rt?.pressScale ?? 1f) * parentToCanvas;
        }
        group = group.With(o.GetComponent<CanvasGroup>());

        if (rt != null && (drawing ? group.alpha > 0f : group.blocksRaycasts))
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.enabled || g.isDestroyed) continue;
                var depth = depthCounter++;
                if (drawing)
                {
                    g.Populate(drawList, new GraphicContext(toCanvas * canvasToPixels, rt.rect, group.alpha));
                }
                else if (g.raycastTarget && Matrix3x2.Invert(toCanvas, out var inv))
                {
                    var local = Vector2.Transform(queryPoint, inv);
                    if (g.HitTest(local))
                        queryResults!.Add(new RaycastResult
                        {
                            gameObject = o, graphic = g, canvas = queryCanvas, depth = depth,
                            sortingOrder = querySortingOrder, screenPosition = queryScreen,
                        });
                }
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject, toCanvas, canvasToPixels, group, false);
    }
}

using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// Runs the canvases of a scene. Early in each frame (after input is read, before behaviours update) it sizes
/// the root canvases to the screen, places world-following panels, runs the layout pass and routes the pointer
/// through the <see cref="EventSystem"/>; at the end of the frame it lays out again so the frame is drawn as it
/// ends; in the render stage (order 100, after the 3D scene and particles) it draws every canvas, lowest
/// <see cref="Canvas.sortingOrder"/> first. Layout, hit tests and events work headless; only drawing needs a window.
/// </summary>
public sealed class CanvasSystem : SceneSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<WorldSpacePanel> panels = new();
    readonly List<RaycastResult> scratch = new();
    int serial;

    public CanvasSystem() => eventSystem = new EventSystem(this);

    public override int order => 100;

    protected internal override bool drawsOverWorld => true;

    public EventSystem eventSystem { get; }

    /// <summary>Enabled canvases in draw order (nested ones included; only roots are drawn directly).</summary>
    public IReadOnlyList<Canvas> all => canvases;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.enableSerial = ++serial;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(WorldSpacePanel p) { if (!panels.Contains(p)) panels.Add(p); }
    internal void Unregister(WorldSpacePanel p) => panels.Remove(p);

    protected internal override void EarlyUpdate(float dt)
    {
        Prepare();
        eventSystem.Process();
    }

    protected internal override void EndFrame(float dt) => Prepare();

    /// <summary>Brings sizes, followers and layouts up to date now (after building a screen, before measuring it).</summary>
    public void ForceUpdateCanvases() => Prepare();

    void Prepare()
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isRootCanvas) canvases[i].UpdateScale();
        for (int i = 0; i < panels.Count; i++) panels[i].Follow();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isRootCanvas) LayoutPass.Run(canvases[i].rectTransform);
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and nearly free when already in order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Later(canvases[j], c)) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    static bool Later(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.enableSerial > b.enableSerial;

    // ---- hit testing ----------------------------------------------------------------------------------

    /// <summary>The topmost raycast target under a screen point on any canvas, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screenPoint)
    {
        scratch.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isRootCanvas || !c.isActiveAndEnabled) continue;
            int depth = 0;
            if (RaycastNode(c.rectTransform, c, screenPoint, false, scratch, true, ref depth)) break;
        }
        var hit = scratch.Count > 0 ? scratch[0] : default;
        scratch.Clear();
        return hit;
    }

    /// <summary>Every raycast target under a screen point, topmost first; with <paramref name="scope"/> only
    /// those inside that element (ancestor groups and masks still apply).</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results, RectTransform? scope, bool firstOnly = false)
    {
        results.Clear();
        int depth = 0;
        if (scope != null)
        {
            var canvas = scope.canvas;
            if (canvas == null || !scope.sceneObject.activeInHierarchy) return;
            if (!AncestorsAllow(scope, canvas, screenPoint, out bool blocked)) return;
            RaycastNode(scope, canvas, screenPoint, blocked, results, firstOnly, ref depth);
            return;
        }
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isRootCanvas || !c.isActiveAndEnabled) continue;
            if (RaycastNode(c.rectTransform, c, screenPoint, false, results, firstOnly, ref depth) && firstOnly) return;
        }
    }

    static bool AncestorsAllow(RectTransform scope, Canvas canvas, Vector2 screenPoint, out bool blocked)
    {
        blocked = false;
        bool groupsDone = false;
        for (var t = scope.parent; t != null; t = t.parent)
        {
            if (t is not RectTransform rt) continue;
            if (!groupsDone && rt.canvasGroup != null)
            {
                if (!rt.canvasGroup.blocksRaycasts) blocked = true;
                if (rt.canvasGroup.ignoreParentGroups) groupsDone = true;
            }
            if (rt.rectMask != null && rt.rectMask.isActiveAndEnabled && !Inside(rt, canvas, screenPoint, out _)) return false;
        }
        return true;
    }

    static bool Inside(RectTransform rt, Canvas canvas, Vector2 screenPoint, out Vector2 local)
    {
        var m = rt.localToWorldMatrix * canvas.worldToScreenMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) { local = default; return false; }
        var p = Vector3.Transform(new Vector3(screenPoint.X, screenPoint.Y, 0f), inv);
        local = new Vector2(p.X, p.Y);
        return rt.rect.Contains(local);
    }

    /// <summary>Visits the subtree in reverse draw order (children last-first, then the element itself).</summary>
    static bool RaycastNode(RectTransform rt, Canvas canvas, Vector2 screenPoint, bool blocked, List<RaycastResult> results, bool firstOnly, ref int depth)
    {
        if (!rt.sceneObject.activeSelf) return false;
        var group = rt.canvasGroup;
        if (group != null)
        {
            if (group.ignoreParentGroups) blocked = !group.blocksRaycasts;
            else blocked |= !group.blocksRaycasts;
        }
        if (rt.rectMask != null && rt.rectMask.isActiveAndEnabled && !Inside(rt, canvas, screenPoint, out _)) return false;

        var children = rt.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is not RectTransform c) continue;
            if (RaycastNode(c, canvas, screenPoint, blocked, results, firstOnly, ref depth) && firstOnly) return true;
        }

        var g = rt.graphic;
        if (blocked || g == null || !g.raycastTarget || !g.isActiveAndEnabled) return false;
        if (!Inside(rt, canvas, screenPoint, out var local)) return false;
        if (!g.IsRaycastLocationValid(local, rt.rect)) return false;
        results.Add(new RaycastResult
        {
            graphic = g,
            sceneObject = rt.sceneObject,
            screenPosition = screenPoint,
            localPosition = local,
            depth = depth++,
        });
        return true;
    }

    // ---- drawing ----------------------------------------------------------------------------------------

    protected internal override void Render()
    {
        if (!Application.isGraphicsAvailable) return;
        Rendering.RenderCounters.Begin("canvas");
        UiRenderer.Begin();
        try
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (!c.isRootCanvas || !c.isActiveAndEnabled) continue;
                DrawNode(c.rectTransform, c, 1f, UiRenderer.fullClip);
            }
        }
        finally
        {
            UiRenderer.End();
            Rendering.RenderCounters.End();
        }
    }

    static void DrawNode(RectTransform rt, Canvas canvas, float alpha, Rect clip, bool masked = false)
    {
        if (!rt.sceneObject.activeSelf) return;
        var group = rt.canvasGroup;
        if (group != null) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0.001f) return;
        var toScreen = rt.localToWorldMatrix * canvas.worldToScreenMatrix;
        bool clipped = false;
        if (rt.rectMask != null && rt.rectMask.isActiveAndEnabled)
        {
            clip = Rect.Intersect(clip, UiRenderer.ScreenBounds(rt.rect, toScreen));
            if (clip.width <= 0 || clip.height <= 0) return;
            UiRenderer.PushClip(clip);
            clipped = true;
            masked = true;
        }
        var g = rt.graphic;
        // Inside a mask (a scrolling list), graphics wholly outside it are skipped; their children may still show.
        if (g != null && g.isActiveAndEnabled && (!masked || UiRenderer.ScreenBounds(rt.rect, toScreen).Overlaps(clip)))
        {
            long probe = AllocationProbe.enabled ? AllocationProbe.Start() : 0;
            g.Draw(toScreen, alpha);
            if (AllocationProbe.enabled) AllocationProbe.Stop(g.GetType(), "Draw", probe);
        }
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) DrawNode(c, canvas, alpha, clip, masked);
        if (clipped) UiRenderer.PopClip();
    }

    protected internal override void Dispose()
    {
        canvases.Clear();
        panels.Clear();
    }
}

using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// A long list in a <see cref="ScrollRect"/> that keeps only the rows in view alive. It asks a row provider for the
/// row of an index when that index scrolls into view; the provider takes a row with <see cref="NewListViewItem"/>
/// (a recycled one when possible, else a new instance of the named template), fills it and returns it, or returns
/// null for an empty slot. Rows that scroll out are deactivated and kept for reuse. Rows are laid out top to bottom
/// (or left to right for a horizontal scroll view), each <see cref="itemSize"/> long unless a size per index is given.
/// Put it on the scroll view's object; its content is the scroll view's content.
/// </summary>
public sealed class RecyclingListView : Behaviour
{
    readonly Dictionary<int, ListViewItem?> shown = new();
    readonly Dictionary<string, Stack<ListViewItem>> free = new(StringComparer.Ordinal);
    readonly List<int> scratch = new();
    Func<RecyclingListView, int, ListViewItem?>? provider;
    Func<int, float>? sizeAt;
    float[] offsets = [0f];
    int count;
    int shownFirst = -1, shownLast = -2;
    bool needsRefresh;

    /// <summary>Rows' length along the scroll direction (canvas units).</summary>
    public float itemSize = 100f;
    public float spacing;
    public RectOffset padding;

    /// <summary>Extra rows kept alive beyond each edge of the view, so a fling does not show gaps.</summary>
    public int bufferRows = 1;

    public ScrollRect? scrollRect { get; private set; }
    public int itemCount => count;
    public bool isVertical => scrollRect == null || scrollRect.vertical || !scrollRect.horizontal;

    /// <summary>How many rows are alive (active) now.</summary>
    public int shownItemCount
    {
        get
        {
            int n = 0;
            foreach (var item in shown.Values) if (item != null) n++;
            return n;
        }
    }

    /// <summary>Sets the list up: the number of rows and the row provider; optionally a length per index.</summary>
    public void InitListView(int itemTotal, Func<RecyclingListView, int, ListViewItem?> onGetItemByIndex, Func<int, float>? itemSizeAt = null)
    {
        provider = onGetItemByIndex ?? throw new ArgumentNullException(nameof(onGetItemByIndex));
        sizeAt = itemSizeAt;
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect?.content == null) Log.Error($"[RecyclingListView]:: '{name}' needs a ScrollRect with content on the same object");
        SetListItemCount(itemTotal, true);
    }

    /// <summary>Changes the number of rows; with <paramref name="resetPos"/> the list scrolls back to its start.</summary>
    public void SetListItemCount(int itemTotal, bool resetPos = true)
    {
        count = Math.Max(0, itemTotal);
        if (offsets.Length < count + 1) offsets = new float[count + 1];
        float pos = isVertical ? padding.top : padding.left;
        for (int i = 0; i < count; i++)
        {
            offsets[i] = pos;
            pos += Size(i) + spacing;
        }
        offsets[count] = count > 0 ? pos - spacing : pos;
        RecycleAll();
        SizeContent();
        if (resetPos && scrollRect != null)
        {
            scrollRect.StopMovement();
            if (scrollRect.content != null)
            {
                var ap = scrollRect.content.anchoredPosition;
                if (isVertical) ap.Y = 0f; else ap.X = 0f;
                scrollRect.content.anchoredPosition = ap;
            }
        }
        needsRefresh = true;
        UpdateShown();
    }

    float Size(int i) => sizeAt != null ? MathF.Max(0f, sizeAt(i)) : itemSize;

    void SizeContent()
    {
        var content = scrollRect?.content;
        if (content == null) return;
        float length = offsets[count] + (isVertical ? padding.bottom : padding.right);
        if (isVertical)
        {
            if (content.anchorMin != new Vector2(0f, 1f) || content.anchorMax != Vector2.One || content.pivot != new Vector2(0.5f, 1f))
            {
                var ap = content.anchoredPosition;
                content.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, length), new Vector2(0f, ap.Y));
            }
            else content.sizeDelta = new Vector2(0f, length);
        }
        else
        {
            if (content.anchorMin != Vector2.Zero || content.anchorMax != new Vector2(0f, 1f) || content.pivot != new Vector2(0f, 0.5f))
            {
                var ap = content.anchoredPosition;
                content.SetAll(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(length, 0f), new Vector2(ap.X, 0f));
            }
            else content.sizeDelta = new Vector2(length, 0f);
        }
    }

    /// <summary>A row for the index being asked for: a recycled row of that template, or a new instance.
    /// Call only from the row provider. Null (with a log line) for an unknown template.</summary>
    public ListViewItem? NewListViewItem(string templateName)
    {
        var content = scrollRect?.content;
        if (content == null) return null;
        if (free.TryGetValue(templateName, out var stack))
        {
            while (stack.Count > 0)
            {
                var item = stack.Pop();
                if (item.isDestroyed || item.sceneObject.destroyRequested) continue;
                item.sceneObject.SetActive(true);
                return item;
            }
        }
        var obj = Templates.TryInstantiate(templateName, content);
        if (obj == null) return null;
        if (obj.transform is not RectTransform)
        {
            Log.Error($"[RecyclingListView]:: template '{templateName}' does not make a canvas element");
            obj.Destroy();
            return null;
        }
        var made = obj.GetComponent<ListViewItem>() ?? obj.AddComponent<ListViewItem>();
        made.templateName = templateName;
        made.parentListView = this;
        return made;
    }

    /// <summary>Asks the provider again for every row in view (after the data behind them changed).</summary>
    public void RefreshAllShownItem()
    {
        RecycleAll();
        needsRefresh = true;
        UpdateShown();
    }

    /// <summary>Asks the provider again for one row, if it is in view.</summary>
    public void RefreshItemByIndex(int index)
    {
        if (!shown.TryGetValue(index, out var item)) return;
        if (item != null) Recycle(item);
        shown[index] = Request(index);
    }

    public ListViewItem? GetShownItemByIndex(int index) => shown.TryGetValue(index, out var item) ? item : null;

    /// <summary>Scrolls so that row <paramref name="index"/> starts <paramref name="offset"/> units from the view's start.</summary>
    public void MovePanelToItemIndex(int index, float offset = 0f)
    {
        var content = scrollRect?.content;
        if (content == null || count == 0) return;
        index = Math.Clamp(index, 0, count - 1);
        float viewLength = isVertical ? scrollRect!.viewport.height : scrollRect!.viewport.width;
        float contentLength = isVertical ? content.height : content.width;
        float target = Math.Clamp(offsets[index] - offset, 0f, MathF.Max(0f, contentLength - viewLength));
        scrollRect.StopMovement();
        var ap = content.anchoredPosition;
        if (isVertical) ap.Y = target; else ap.X = -target;
        content.anchoredPosition = ap;
        UpdateShown();
    }

    protected override void LateUpdate() => UpdateShown();

    /// <summary>Brings the set of live rows in line with what is in view; does nothing when the view did not move.</summary>
    public void UpdateShown()
    {
        var sr = scrollRect;
        var content = sr?.content;
        if (sr == null || content == null || provider == null) return;
        float scrolled = isVertical ? content.anchoredPosition.Y : -content.anchoredPosition.X;
        float viewLength = isVertical ? sr.viewport.height : sr.viewport.width;
        int first = Math.Max(0, FindIndex(scrolled) - bufferRows);
        int last = Math.Min(count - 1, FindIndex(scrolled + viewLength) + bufferRows);
        if (count == 0) { first = 0; last = -1; }
        if (!needsRefresh && first == shownFirst && last == shownLast) return;
        needsRefresh = false;

        scratch.Clear();
        foreach (var index in shown.Keys) if (index < first || index > last) scratch.Add(index);
        foreach (var index in scratch)
        {
            var item = shown[index];
            if (item != null) Recycle(item);
            shown.Remove(index);
        }
        for (int i = first; i <= last; i++)
            if (!shown.ContainsKey(i)) shown[i] = Request(i);
        shownFirst = first;
        shownLast = last;
    }

    /// <summary>The row whose span contains <paramref name="position"/> (clamped to the list).</summary>
    int FindIndex(float position)
    {
        if (count == 0) return 0;
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (offsets[mid] <= position) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    ListViewItem? Request(int index)
    {
        ListViewItem? item;
        try { item = provider!(this, index); }
        catch (Exception ex) when (sceneObject.scene.Report(ex)) { item = null; }
        if (item == null) return null;
        item.itemIndex = index;
        item.parentListView = this;
        Place(item.rectTransform, index);
        return item;
    }

    void Place(RectTransform rt, int index)
    {
        float start = offsets[index], size = Size(index);
        if (isVertical)
            rt.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(-padding.horizontal, size),
                new Vector2((padding.left - padding.right) * 0.5f, -start));
        else
            rt.SetAll(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(size, -padding.vertical),
                new Vector2(start, (padding.bottom - padding.top) * 0.5f));
    }

    void Recycle(ListViewItem item)
    {
        if (item.isDestroyed) return;
        item.itemIndex = -1;
        item.sceneObject.SetActive(false);
        if (!free.TryGetValue(item.templateName, out var stack)) free[item.templateName] = stack = new Stack<ListViewItem>();
        if (!stack.Contains(item)) stack.Push(item);
    }

    void RecycleAll()
    {
        foreach (var item in shown.Values) if (item != null) Recycle(item);
        shown.Clear();
        shownFirst = -1;
        shownLast = -2;
    }
}

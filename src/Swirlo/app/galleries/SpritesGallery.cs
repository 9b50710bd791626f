/*
 * Shows the registered sprites on four canvas pages that change by game time. Build registers the
 * art if it is missing, sets up a canvas of 1080 by 1920 units and makes the pages up front with
 * only the first left active; a PageFlipper on the canvas then switches between them. Each page
 * hands sprite names to its own Flow, which keeps a cursor and places cells row by row, so the
 * order of calls on a Flow is the order down the page. Sprites are found by name in
 * SpriteRegistry, so registration has to come before the pages are built.
 */
using System.Numerics;
using Swirlo.Art.Sprites;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.App.Galleries;

/// <summary>
/// The drawn sprites on a canvas: first an overview of everything (portraits, icons on dark tiles, buttons,
/// hearts, particles, gift boxes and stretched widgets), then the portraits large, then icons and buttons
/// large, then gift boxes and widgets large; the pages change every three seconds.
/// </summary>
public sealed class SpritesGallery : IGallery
{
    public string name => "sprites";
    public string description => "Sprites: customer portraits, icons, buttons, hearts, gift boxes, widgets and particle sprites";

    /// <summary>
    /// Layout numbers are canvas units at this reference size. With Margin on both sides a row has
    /// 1032 units to fill, from x = 24 to x = 1056.
    /// </summary>
    const float Width = 1080f, Height = 1920f, Margin = 24f, Gap = 18f;
    static readonly Color Backdrop = new(0.93f, 0.9f, 0.97f);
    static readonly Color Tile = new(1f, 1f, 1f, 0.55f);
    static readonly Color DarkTile = SpriteKit.Ink;

    public void Build()
    {
        // One portrait stands for the whole set: if it is registered, RegisterAll is skipped. This
        // has to run first because Names finds only what the registry already holds.
        if (!SpriteRegistry.Exists("Portrait_Andy")) SpriteArt.RegisterAll();
        var canvasRt = RectTransform.New("Sprites canvas", null);
        canvasRt.sceneObject.AddComponent<Canvas>();
        var scaler = canvasRt.sceneObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(Width, Height);
        scaler.ApplyAspectRule();
        // Created before the pages, so it is the first child of the canvas and draws behind them.
        Image.Add(RectTransform.New("Backdrop", canvasRt, stretch: true).sceneObject, null, Backdrop);

        var pages = new List<SceneObject> { Overview(canvasRt), PortraitsPage(canvasRt), IconsPage(canvasRt), WidgetsPage(canvasRt) };
        // Starts at 1, so the first page stays visible until PageFlipper's first Update picks a
        // page by the clock.
        for (int i = 1; i < pages.Count; i++) pages[i].SetActive(false);
        canvasRt.sceneObject.AddComponent<PageFlipper>().pages = pages;
    }

    /// <summary>
    /// Filters the registry by a case-sensitive prefix, so a newly registered sprite appears
    /// without a change here. If nothing matches the sequence is empty and Section adds no cells.
    /// </summary>
    static IEnumerable<string> Names(string prefix) => SpriteRegistry.names.Where(n => n.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Fits everything on one page by using small cells: Cell(8) is 129 units, Cell(12) 86,
    /// Cell(14) 73 and Cell(16) 64, each rounded down.
    /// </summary>
    static SceneObject Overview(RectTransform canvas)
    {
        var page = Page(canvas, "Overview");
        var flow = new Flow(page);
        flow.Caption("Portraits");
        flow.Section(Names("Portrait_"), Cell(8), 0.95f, Tile);
        flow.Caption("Icons (white, tinted by the image colour) and round buttons");
        flow.Section(Names("Icon_"), Cell(14), 0.82f, DarkTile);
        // IsPill splits the buttons: those that fail it are drawn here in square cells, the others
        // below by Stretched at 128 by 76, so each button appears once on this page.
        flow.Section(Names("Button_").Where(n => !IsPill(n)), Cell(16), 0.95f, null);
        flow.Caption("Hearts, particles and gift boxes");
        // The row has no tile by default; darkFor puts a dark one behind the particles and the two
        // heart sprites that ProfileSample tints, while the other hearts sit straight on the
        // backdrop.
        flow.Section(Names("Heart_").Concat(Names("Particle_")), Cell(12), 0.84f, null, darkFor: n => n.StartsWith("Particle_", StringComparison.Ordinal) || n == "Heart_Outline" || n == "Heart_Fill");
        flow.Section(Names("GiftBox_"), Cell(8), 0.95f, null);
        flow.Caption("Sliced buttons and widgets, stretched");
        flow.Stretched(Names("Button_").Where(IsPill).Select(n => (n, new Vector2(128f, 76f))));
        flow.Stretched(WidgetSizes());
        return page.sceneObject;
    }

    /// <summary>The cell size that fits <paramref name="perRow"/> cells across the page.</summary>
    static float Cell(int perRow) => MathF.Floor((Width - 2f * Margin) / perRow);

    /// <summary>
    /// True only if the text after "Button_" is exactly a colour name from IconSprites.Colours; a
    /// name with anything more after the colour fails and is drawn as a square cell.
    /// </summary>
    static bool IsPill(string n) => n.StartsWith("Button_", StringComparison.Ordinal) && !n.StartsWith("Button_Round_", StringComparison.Ordinal)
        && IconSprites.Colours.Any(c => "Button_" + c.name == n);

    /// <summary>
    /// Pairs a sprite name with the size it is stretched to. The names are written out, not read
    /// from the registry, so a sprite renamed there has to be renamed here too.
    /// </summary>
    static IEnumerable<(string, Vector2)> WidgetSizes()
    {
        yield return ("Panel", new Vector2(220f, 120f));
        yield return ("Panel_Inset", new Vector2(150f, 90f));
        yield return ("Tab_Active", new Vector2(150f, 80f));
        yield return ("Tab_Inactive", new Vector2(150f, 80f));
        yield return ("ProgressBar_Track", new Vector2(220f, 44f));
        yield return ("ProgressBar_Fill", new Vector2(150f, 36f));
        yield return ("ProgressBar_FillPink", new Vector2(100f, 36f));
        yield return ("ProgressBar_FillWhite", new Vector2(100f, 36f));
        yield return ("Docket", new Vector2(160f, 120f));
        yield return ("Ribbon", new Vector2(300f, 90f));
        yield return ("SelectedGlow", new Vector2(80f, 80f));
        yield return ("Switch_Track", new Vector2(110f, 60f));
        yield return ("Switch_Knob", new Vector2(60f, 60f));
        yield return ("Checkbox_Off", new Vector2(70f, 70f));
        yield return ("Checkbox_On", new Vector2(70f, 70f));
        yield return ("Badge", new Vector2(60f, 60f));
        yield return ("SpeechBubble", new Vector2(240f, 130f));
        yield return ("Tutorial_Hand", new Vector2(100f, 112f));
        yield return ("Tutorial_Arrow", new Vector2(80f, 100f));
        yield return ("Padlock", new Vector2(80f, 94f));
        yield return ("SecretMenu_Cup", new Vector2(90f, 116f));
        yield return ("SecretMenu_CupFill", new Vector2(90f, 116f));
    }

    static SceneObject PortraitsPage(RectTransform canvas)
    {
        var page = Page(canvas, "Portraits");
        var flow = new Flow(page);
        // Four to a row: Cell(4) is 258 units, and the sprite inside it 245 (258 × 0.95, rounded
        // down).
        flow.Section(Names("Portrait_"), Cell(4), 0.95f, Tile);
        flow.Section(["Heart_Pink", "Heart_Gold", "Heart_Fill", "Heart_Outline", "GiftBox_Pink", "GiftBox_Blue_Open"], Cell(6), 0.9f, null,
            darkFor: n => n is "Heart_Fill" or "Heart_Outline");
        return page.sceneObject;
    }

    static SceneObject IconsPage(RectTransform canvas)
    {
        var page = Page(canvas, "Icons");
        var flow = new Flow(page);
        flow.Section(Names("Icon_"), Cell(8), 0.85f, DarkTile);
        flow.Section(Names("Button_").Where(n => !IsPill(n)), Cell(8), 0.95f, null);
        return page.sceneObject;
    }

    static SceneObject WidgetsPage(RectTransform canvas)
    {
        var page = Page(canvas, "Widgets");
        var flow = new Flow(page);
        flow.Caption("Customer profile hearts, tinted as on a normal and a novelty level");
        // The 150 units reserved must cover what ProfileSample draws: its 130-unit portrait is
        // centred 70 below the top, so it spans 5 to 135.
        flow.Custom(150f, (parent, y) => ProfileSample(parent, y));
        flow.Section(Names("GiftBox_"), Cell(4), 0.95f, null);
        flow.Section(["Tutorial_Hand", "Tutorial_Arrow", "Padlock", "SecretMenu_Cup", "Badge", "Checkbox_Off", "Checkbox_On", "Switch_Knob", "TouchHand_Off", "TouchHand_On"], Cell(4), 0.8f, Tile);
        // Keeps only the sprites that have a border, drawn a fifth larger than on the overview
        // page: Panel goes from 220 by 120 to 264 by 144.
        flow.Stretched(WidgetSizes().Where(w => SpriteRegistry.Get(w.Item1).hasBorder).Select(w => (w.Item1, w.Item2 * 1.2f)));
        return page.sceneObject;
    }

    /// <summary>A portrait with five hearts, three filled, in each of the two heart tints.</summary>
    static void ProfileSample(RectTransform parent, float y)
    {
        var tints = new[] { new Color(1f, 0.3098f, 0.4824f), new Color(1f, 0.7137f, 0.1529f) };
        for (int row = 0; row < 2; row++)
        {
            // Despite its name, row moves the sample sideways: the two start at x = 24 and x = 544
            // with the same y. The last heart ends 464 units after x0, so the second sample ends
            // at 1008, inside the right margin.
            float x0 = Margin + row * 520f;
            var portrait = Element(parent, "Sample portrait", new Vector2(x0 + 70f, -(y + 70f)), new Vector2(130f, 130f));
            Image.Add(portrait.sceneObject, SpriteRegistry.Get(row == 0 ? "Portrait_Maya" : "Portrait_Leo"), Color.white);
            for (int h = 0; h < 5; h++)
            {
                var pos = new Vector2(x0 + 170f + h * 66f, -(y + 70f));
                var outline = Element(parent, "Heart slot", pos, new Vector2(60f, 58f));
                Image.Add(outline.sceneObject, SpriteRegistry.Get("Heart_Outline"), tints[row].WithAlpha(0.5f));
                // Slots 0 to 2 get a filled heart at the same position as the outline; slots 3 and
                // 4 keep the outline alone.
                if (h >= 3) continue;
                var fill = Element(parent, "Heart", pos, new Vector2(60f, 58f));
                Image.Add(fill.sceneObject, SpriteRegistry.Get("Heart_Fill"), tints[row]);
            }
        }
    }

    static RectTransform Page(RectTransform canvas, string name)
    {
        var rt = RectTransform.New(name, canvas, stretch: true);
        return rt;
    }

    /// <summary>Places cells left to right from the top, wrapping at the page width.</summary>
    sealed class Flow(RectTransform page)
    {
        /// <summary>
        /// The cursor: x and y are the top left of the next cell, with y growing downwards, and
        /// rowHeight is the tallest cell in the current row. A rowHeight of 0 means that the row is
        /// still empty.
        /// </summary>
        float x = Margin, y = Margin, rowHeight;

        public void Section(IEnumerable<string> names, float cell, float fill, Color? tile, Func<string, bool>? darkFor = null)
        {
            // The fill share leaves space around the sprite inside its cell; a 129-unit cell at
            // 0.95 holds a 122-unit sprite.
            float sprite = MathF.Floor(cell * fill);
            foreach (var n in names)
            {
                var t = darkFor != null && darkFor(n) ? DarkTile : tile;
                Place(n, new Vector2(cell, cell), new Vector2(sprite, sprite), t, preserve: true);
            }
            // Closes the row even if it is not full, so whatever comes next starts at the left
            // margin.
            NewLine();
        }

        public void Caption(string text)
        {
            NewLine();
            var label = UIFactory.Label("Caption", page, text, 30f, SpriteKit.Ink, TextAnchor.MiddleLeft);
            var rt = label.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 1f);
            rt.sizeDelta = new Vector2(Width - 2f * Margin, 40f);
            rt.anchoredPosition = new Vector2(Margin + 4f, -y);
            // A caption is not a cell, so it moves y itself and leaves rowHeight at 0: the next
            // row starts 42 units lower.
            y += 42f;
        }

        /// <summary>A row of its own, filled by <paramref name="build"/> from the given top.</summary>
        public void Custom(float height, Action<RectTransform, float> build)
        {
            NewLine();
            build(page, y);
            y += height + Gap * 0.5f;
        }

        public void Stretched(IEnumerable<(string name, Vector2 size)> items)
        {
            foreach (var (n, size) in items)
                Place(n, size + new Vector2(12f, 12f), size, null, preserve: false);
            NewLine();
        }

        void Place(string spriteName, Vector2 cell, Vector2 size, Color? tile, bool preserve)
        {
            // Wraps when the cell would pass x = 1056. Eight cells of 129 end exactly there and
            // still fit, which is why Cell rounds down. Only the width is checked; how far the
            // rows reach down depends on the sizes the page chooses.
            if (x + cell.X > Width - Margin) NewLine();
            // The y is negated because positions count upwards from the parent's top edge. On a
            // fresh page a 258-unit cell at (24, 24) has its centre at (153, -153).
            var centre = new Vector2(x + cell.X * 0.5f, -(y + cell.Y * 0.5f));
            if (tile is Color tc)
            {
                // Six units smaller than the cell, which leaves a gap of 6 between neighbouring
                // tiles. It is created before the sprite so that it lies behind it.
                var bg = Element(page, "Tile " + spriteName, centre, cell - new Vector2(6f, 6f));
                var img = Image.Add(bg.sceneObject, Sprite.RoundedRect(14f), tc);
                img.type = Image.Type.Sliced;
            }
            var el = Element(page, spriteName, centre, size);
            var image = Image.Add(el.sceneObject, SpriteRegistry.Get(spriteName), Color.white);
            image.preserveAspect = preserve;
            x += cell.X;
            rowHeight = MathF.Max(rowHeight, cell.Y);
        }

        void NewLine()
        {
            // An empty row is not advanced, so a Caption straight after a Section, which has
            // already closed its row, adds no second gap.
            if (rowHeight <= 0f) return;
            x = Margin;
            y += rowHeight + Gap * 0.5f;
            rowHeight = 0f;
        }
    }

    /// <summary>
    /// Anchors the element to the parent's top left corner but pivots it at its middle, so
    /// topLeftOffset is the way from that corner to the element's centre, with a negative y going
    /// down.
    /// </summary>
    static RectTransform Element(RectTransform parent, string name, Vector2 topLeftOffset, Vector2 size)
    {
        var rt = RectTransform.New(name, parent);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = topLeftOffset;
        return rt;
    }

    /// <summary>Shows one page at a time, the next every three seconds of game time.</summary>
    sealed class PageFlipper : Behaviour
    {
        public List<SceneObject> pages = new();
        /// <summary>
        /// No page has index -1, so the first Update applies its choice.
        /// </summary>
        int shown = -1;

        protected override void Update()
        {
            // At 7 s the division gives 2, the icons page, and with four pages the cycle repeats
            // every 12 s. Math.Max keeps the remainder from dividing by zero while the list is
            // empty.
            int page = (int)(Time.time / 3f) % Math.Max(1, pages.Count);
            if (page == shown) return;
            shown = page;
            for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        }
    }
}

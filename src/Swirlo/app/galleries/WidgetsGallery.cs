/*
 * Builds a single demo screen on its own canvas, from a full-size backdrop down to a scrolling
 * list, and then keeps parts of it moving. Build runs top to bottom, creating each element through
 * UIFactory and positioning the fixed ones in reference pixels with Place. The list pulls its rows
 * on demand: a template made by MakeRow is registered by name, and a callback fills in the text
 * for whichever index is requested. Build finishes by attaching a GalleryMotion component to the
 * canvas root and handing it the few widgets it animates. From then on its Update drives tints and
 * fill values, while its Project supplies the position of the floating panel.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.App.Galleries;

/// <summary>Every canvas widget in its states: buttons, toggles, images and fills, groups, masks, layouts,
/// progress bars, a world-following panel and a recycling list of 200 rows.</summary>
internal sealed class WidgetsGallery : IGallery
{
    public string name => "widgets";
    public string description => "buttons, toggles, images, fills, layouts, progress bars and a 200-row recycling list";

    static readonly Color Ink = new(0.22f, 0.18f, 0.28f);
    static readonly Color Pink = new(0.93f, 0.42f, 0.55f);
    static readonly Color Mint = new(0.45f, 0.80f, 0.66f);
    static readonly Color Sky = new(0.45f, 0.66f, 0.93f);
    static readonly Color Butter = new(0.99f, 0.85f, 0.45f);
    static readonly Color Card = new(1f, 0.98f, 0.95f);

    public void Build()
    {
        var canvas = UIFactory.Canvas("WidgetsCanvas");
        var root = canvas.rectTransform;
        // Created before everything else, because this opaque, stretched panel would hide any
        // sibling drawn beneath it.
        Background(root);

        var title = UIFactory.Label("Title", root, "<b>Widgets</b>", 72f, Ink);
        Place(title.rectTransform, 0, 40, 1080, 100);

        // Buttons in each state.
        var states = UIFactory.Label("StatesCaption", root, "Button states: normal · highlighted · pressed · disabled", 34f, Ink);
        Place(states.rectTransform, 0, 150, 1080, 50);
        // All four buttons are built alike. The disabled look comes from interactable below, and
        // the highlighted and pressed looks come only from GalleryMotion.Update.
        var normal = UIFactory.Button("Normal", root, "Normal", Pink, Color.white, 44f);
        var highlighted = UIFactory.Button("Highlighted", root, "Highlight", Pink, Color.white, 44f);
        var pressed = UIFactory.Button("Pressed", root, "Pressed", Pink, Color.white, 44f);
        var disabled = UIFactory.Button("Disabled", root, "Disabled", Pink, Color.white, 44f);
        disabled.interactable = false;
        var buttons = new[] { normal, highlighted, pressed, disabled };
        // A step of 258 with a width of 240 leaves gaps of 18; the last button starts at 30 + 3 *
        // 258 = 804 and ends at 1044, inside the 1080 width used by the captions.
        for (int i = 0; i < buttons.Length; i++) Place(buttons[i].rectTransform, 30 + i * 258, 210, 240, 120);

        // Toggles and a radio group.
        var t1 = UIFactory.Toggle("ToggleOn", root, "Sound on", true, Mint, Ink, 40f);
        var t2 = UIFactory.Toggle("ToggleOff", root, "Vibration", false, Mint, Ink, 40f);
        Place(t1.rectTransform, 40, 360, 480, 100);
        Place(t2.rectTransform, 560, 360, 480, 100);
        var groupObj = RectTransform.New("Radio", root);
        Place(groupObj, 40, 470, 1000, 100);
        var group = groupObj.sceneObject.AddComponent<ToggleGroup>();
        var row = groupObj.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20f;
        row.childControlHeight = true;
        string[] langs = ["English", "Français", "Italiano", "日本語"];
        for (int i = 0; i < langs.Length; i++)
        {
            // Only the first language starts on, so the group opens with exactly one selection. No
            // Place call is needed, as the horizontal layout on the parent arranges the toggles.
            var r = UIFactory.Toggle("Lang" + i, groupObj, langs[i], i == 0, Sky, Ink, 34f);
            r.group = group;
        }

        // Images: shapes, a vector sprite, fills.
        var shapes = RectTransform.New("Shapes", root);
        Place(shapes, 40, 590, 1000, 190);
        var shapesRow = shapes.sceneObject.AddComponent<HorizontalLayoutGroup>();
        shapesRow.spacing = 24f;
        // With size control off, the children keep the 170 by 170 set in Shape. Five of them plus
        // four gaps of 24 take 946 of the 1000 available, so a sixth would overflow the row.
        shapesRow.childControlWidth = false;
        shapesRow.childControlHeight = false;
        shapesRow.childAlignment = TextAnchor.MiddleCenter;
        Shape(shapes, "Circle", Sprite.circle, Butter);
        Shape(shapes, "Rounded", Sprite.RoundedRect(40f), Sky);
        Shape(shapes, "Star", StarSprite(), Color.white);
        var radial = Shape(shapes, "Radial", Sprite.circle, Pink);
        radial.type = Image.Type.Filled;
        radial.fillMethod = Image.FillMethod.Radial360;
        radial.fillOrigin = 2;
        // Only a starting value; GalleryMotion.Update overwrites it.
        radial.fillAmount = 0.7f;
        var vertical = Shape(shapes, "VerticalFill", Sprite.RoundedRect(30f), Mint);
        vertical.type = Image.Type.Filled;
        vertical.fillMethod = Image.FillMethod.Vertical;
        vertical.fillAmount = 0.45f;

        // A faded group and a mask.
        var faded = UIFactory.Panel("FadedGroup", root, Sky, 30f);
        Place(faded.rectTransform, 40, 800, 480, 120);
        // The alpha sits on the group, so it fades the panel and its label together although both
        // use opaque colours.
        faded.sceneObject.AddComponent<CanvasGroup>().alpha = 0.45f;
        var fadedLabel = UIFactory.Label("Text", faded.rectTransform, "Group at 45%", 40f, Color.white);
        fadedLabel.rectTransform.Stretch();
        var masked = UIFactory.Panel("Mask", root, Card, 30f);
        Place(masked.rectTransform, 560, 800, 480, 120);
        masked.sceneObject.AddComponent<RectMask2D>();
        var big = UIFactory.Label("Clipped", masked.rectTransform, "Clipped by a mask → → → → → →", 64f, Pink, TextAnchor.MiddleLeft);
        // Without wrapping, the text stays on one line and runs past the 480-wide mask, which is
        // what makes the clipping visible.
        big.wrap = false;
        big.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1200f, 120f), new Vector2(20f, 0f));

        // Progress bars.
        var barCaption = UIFactory.Label("BarCaption", root, "Progress bars (value from count and max, animated)", 34f, Ink);
        Place(barCaption.rectTransform, 0, 940, 1080, 50);
        var barA = UIFactory.ProgressBar("BarA", root, new Color(1f, 1f, 1f, 0.7f), Mint, 44f);
        Place(barA.rectTransform, 90, 1000, 900, 44);
        barA.SetValue(3, 4, false);
        var barB = UIFactory.ProgressBar("BarB", root, new Color(1f, 1f, 1f, 0.7f), Pink, 44f);
        Place(barB.rectTransform, 90, 1060, 900, 44);

        // The recycling list.
        var listFrame = UIFactory.Panel("ListFrame", root, Card, 36f);
        Place(listFrame.rectTransform, 60, 1130, 960, 740);
        var scroll = UIFactory.ScrollView("List", listFrame.rectTransform);
        scroll.rectTransform.offsetMin = new Vector2(16f, 16f);
        scroll.rectTransform.offsetMax = new Vector2(-16f, -16f);
        // The name must match the one requested in the list callback, and registration comes
        // before InitListView so the template exists when the first row is asked for.
        Templates.Register("GalleryRow", parent => MakeRow(parent));
        var list = scroll.sceneObject.AddComponent<RecyclingListView>();
        list.itemSize = 120f;
        list.spacing = 12f;
        list.padding = new RectOffset(8f, 8f, 8f, 8f);
        // The callback may receive a row that previously showed another index, so it must set
        // every piece of text that varies. Anything left unset would keep the old row's content.
        list.InitListView(200, (view, index) =>
        {
            var item = view.NewListViewItem("GalleryRow");
            if (item == null) return null;
            // Children are looked up by the names given in MakeRow. Renaming one there without
            // changing it here makes the lookup fail when a row is filled.
            var label = item.transform.Find("Label")!.sceneObject.GetComponent<Label>()!;
            // Numbering shown to the user starts at 1 while the names repeat by remainder: index 7
            // reads "Order 8" with Drinks[1], "Mango sunrise".
            label.text = $"Order <b>{index + 1}</b> · {Drinks[index % Drinks.Length]}";
            var hearts = item.transform.Find("Hearts")!.sceneObject.GetComponent<Label>()!;
            // Filled and empty hearts always total three; index 5 gives 5 % 4 = 1 filled and 2
            // empty.
            hearts.text = new string('♥', index % 4) + new string('♡', 3 - index % 4);
            return item;
        });

        // A panel that follows a point moving in a circle (stands in for the blender's bar over the 3D scene).
        var follower = UIFactory.Panel("WorldPanel", root, Butter, 24f);
        // Only the size is set here, since the position comes from the projection assigned at the
        // end of Build.
        follower.rectTransform.sizeDelta = new Vector2(220f, 64f);
        var followLabel = UIFactory.Label("Text", follower.rectTransform, "world", 34f, Ink);
        followLabel.rectTransform.Stretch();
        var panel = follower.sceneObject.AddComponent<WorldSpacePanel>();

        // Update uses these references mostly without null checks, so all of them are assigned
        // here, straight after the component is added. A new animated widget needs its field set
        // here too.
        var driver = root.sceneObject.AddComponent<GalleryMotion>();
        driver.highlighted = highlighted;
        driver.pressed = pressed;
        driver.barB = barB;
        driver.radial = radial;
        driver.panel = panel;
        panel.projection = driver.Project;
    }

    static readonly string[] Drinks = ["Strawberry swirl", "Mango sunrise", "Kiwi cooler", "Banana cream", "Blueberry fizz", "Peach melba"];

    /// <summary>
    /// Builds one blank row for the template. Texts start empty because the list callback fills
    /// them, and the ListViewItem component is what lets the list handle the object as a row.
    /// </summary>
    static SceneObject MakeRow(Transform? parent)
    {
        var rt = RectTransform.New("Row", parent);
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(28f);
        bg.color = new Color(0.98f, 0.90f, 0.93f);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var label = UIFactory.Label("Label", rt, "", 44f, Ink, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(32f, 0f);
        // The right inset of 220 keeps long names clear of the hearts, which are right-aligned 32
        // from the same edge.
        label.rectTransform.offsetMax = new Vector2(-220f, 0f);
        label.wrap = false;
        var hearts = UIFactory.Label("Hearts", rt, "", 50f, Pink, TextAnchor.MiddleRight);
        hearts.rectTransform.Stretch();
        hearts.rectTransform.offsetMax = new Vector2(-32f, 0f);
        rt.sceneObject.AddComponent<ListViewItem>();
        return rt.sceneObject;
    }

    /// <summary>
    /// Returns the image so that Build can go on to turn it into a filled type.
    /// </summary>
    static Image Shape(Transform parent, string name, Sprite sprite, Color color)
    {
        var img = UIFactory.Panel(name, parent, color);
        img.sprite = sprite;
        img.rectTransform.sizeDelta = new Vector2(170f, 170f);
        return img;
    }

    static Sprite StarSprite() => Sprite.FromVector("GalleryStar", 128, 128, p =>
    {
        // The gradient runs from y = 8 to 128, matching a centre at 68 and a radius of 60. The
        // path is begun again for the outline, which is drawn over the fill.
        p.BeginPath().Star(64, 68, 60, 26, 5).Fill(Paint.Linear(new Vector2(64, 8), new Vector2(64, 128), new Color(1f, 0.9f, 0.4f), new Color(1f, 0.55f, 0.3f)));
        p.BeginPath().Star(64, 68, 60, 26, 5).Stroke(new Color(0.75f, 0.35f, 0.15f), 5f);
        p.FillCircle(50, 52, 8, new Color(1f, 1f, 1f, 0.7f));
    });

    static void Background(RectTransform root)
    {
        var bg = UIFactory.Panel("Background", root, Color.white);
        bg.rectTransform.Stretch();
        bg.sprite = Sprite.FromVector("GalleryBackdrop", 54, 96, p =>
            p.FillRect(0, 0, 54, 96, Paint.Linear(new Vector2(0, 0), new Vector2(0, 96), new Color(1f, 0.92f, 0.86f), new Color(0.86f, 0.93f, 1f))));
    }

    /// <summary>Places an element by its top-left corner in reference pixels (y down from the top).</summary>
    static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.SetAll(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(w, h), new Vector2(x, -y));

    /// <summary>Keeps the gallery moving: shows the highlighted and pressed tints, cycles a bar and a radial fill,
    /// and moves the world point.</summary>
    sealed class GalleryMotion : Behaviour
    {
        public Button highlighted = null!, pressed = null!;
        public ProgressBar barB = null!;
        public Image radial = null!;
        public WorldSpacePanel panel = null!;
        /// <summary>
        /// Starts at -1, a value the computed step never takes, so the first Update always sets the
        /// bar.
        /// </summary>
        int step = -1;

        protected override void Update()
        {
            // The two state buttons keep the tint of their state (the pointer is not over them).
            highlighted.targetGraphic?.SetTint(highlighted.StateColor(Selectable.SelectionState.Highlighted));
            pressed.targetGraphic?.SetTint(pressed.StateColor(Selectable.SelectionState.Pressed));
            // Advances every 1.5 seconds through 0 to 4, a cycle of 7.5 seconds. At 4 seconds,
            // 2.67 truncates to 2 and the bar goes to 2 of 4. SetValue is called only when the
            // step changes, not on every frame.
            int s = (int)(Time.time / 1.5f) % 5;
            if (s != step)
            {
                step = s;
                barB.SetValue(s, 4);
            }
            // The sine is first mapped to 0..1, so the fill swings between 0.15 and 1 and is never
            // empty.
            radial.fillAmount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(Time.time * 1.3f));
        }

        /// <summary>
        /// Ignores the world point it is given and derives a screen position from time alone. x
        /// ranges over 20% to 80% of the width and y over 50% to 54% of the height; because y runs
        /// at twice the rate of x, the path is a flat figure of eight.
        /// </summary>
        public Vector3 Project(Vector3 _)
        {
            float t = Time.time * 0.8f;
            return new Vector3(Screen.width * (0.5f + 0.3f * MathF.Cos(t)), Screen.height * (0.52f + 0.02f * MathF.Sin(t * 2f)), 5f);
        }
    }
}

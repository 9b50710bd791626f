using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// Shortcuts for building screens in code: a canvas at the reference resolution, panels, labels, buttons,
/// toggles, scroll views and progress bars with sensible defaults. Everything they make is ordinary components,
/// free to change afterwards. Sizes are canvas units (1080 × 1920 reference).
/// </summary>
public static class UIFactory
{
    /// <summary>A root canvas scaled from 1080 × 1920 by the portrait rule, with a raycaster for its screen.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var rt = RectTransform.New(name, null);
        var scaler = rt.sceneObject.AddComponent<CanvasScaler>();
        scaler.ApplyAspectRule();
        var canvas = rt.sceneObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        rt.sceneObject.AddComponent<GraphicRaycaster>();
        canvas.UpdateScale();
        return canvas;
    }

    /// <summary>An element placed by anchors: <paramref name="anchor"/> is where its pivot sits in the parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 anchoredPosition)
    {
        var rt = RectTransform.New(name, parent);
        rt.SetAll(anchor, anchor, anchor, size, anchoredPosition);
        return rt;
    }

    /// <summary>A coloured panel; rounded when <paramref name="cornerRadius"/> is above 0.</summary>
    public static Image Panel(string name, Transform parent, Color color, float cornerRadius = 0f)
    {
        var rt = RectTransform.New(name, parent);
        var img = rt.sceneObject.AddComponent<Image>();
        img.color = color;
        if (cornerRadius > 0f) img.sprite = Sprite.RoundedRect(cornerRadius);
        img.raycastTarget = false;
        return img;
    }

    public static Label Label(string name, Transform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = RectTransform.New(name, parent);
        var label = rt.sceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred label (the label fills the button and shrinks to fit).</summary>
    public static Button Button(string name, Transform parent, string text, Color background, Color textColor, float fontSize = 56f, float cornerRadius = 36f)
    {
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(520f, 150f);
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = Sprite.RoundedRect(cornerRadius);
        img.color = background;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        var label = Label("Label", rt, text, fontSize, textColor);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(24f, 12f);
        label.rectTransform.offsetMax = new Vector2(-24f, -12f);
        label.enableAutoSizing = true;
        label.fontSizeMax = fontSize;
        label.fontSizeMin = MathF.Min(fontSize, 24f);
        label.fontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>A toggle drawn as a rounded box with a check mark disc, and a label to its right.</summary>
    public static Toggle Toggle(string name, Transform parent, string text, bool isOn, Color accent, Color textColor, float fontSize = 48f)
    {
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(600f, 110f);
        var hit = rt.sceneObject.AddComponent<Image>();
        hit.color = Color.clear;
        var box = Panel("Box", rt, Color.white, 22f);
        box.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(10f, 0f));
        var check = Panel("Check", box.rectTransform, accent);
        check.sprite = Sprite.circle;
        check.rectTransform.Stretch();
        check.rectTransform.offsetMin = new Vector2(18f, 18f);
        check.rectTransform.offsetMax = new Vector2(-18f, -18f);
        var label = Label("Label", rt, text, fontSize, textColor, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(130f, 0f);
        label.enableAutoSizing = true;
        label.fontSizeMax = fontSize;
        label.fontSizeMin = MathF.Min(fontSize, 20f);
        var toggle = rt.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A clipped scroll view filling <paramref name="parent"/> unless resized; returns the view (its
    /// <see cref="ScrollRect.content"/> is where rows go).</summary>
    public static ScrollRect ScrollView(string name, Transform parent, bool vertical = true)
    {
        var rt = RectTransform.New(name, parent, stretch: true);
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.color = Color.clear; // catches drags between rows
        rt.sceneObject.AddComponent<RectMask2D>();
        var content = RectTransform.New("Content", rt);
        if (vertical) content.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 0f), Vector2.Zero);
        else content.SetAll(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), Vector2.Zero);
        var scroll = rt.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = rt;
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        return scroll;
    }

    /// <summary>A rounded track with a filled bar inside.</summary>
    public static ProgressBar ProgressBar(string name, Transform parent, Color track, Color fill, float height = 48f)
    {
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(700f, height);
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(height * 0.5f);
        bg.color = track;
        bg.raycastTarget = false;
        var fillImg = Panel("Fill", rt, fill, height * 0.5f);
        fillImg.rectTransform.Stretch();
        var bar = rt.sceneObject.AddComponent<ProgressBar>();
        bar.fillRect = fillImg.rectTransform;
        bar.SetValue(0f, false);
        return bar;
    }
}

using System.Numerics;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using PlatformInput = Swirlo.Platform.Input.Input;

namespace Swirlo.Platform.Tests.UI;

/// <summary>A fresh headless scene with a 540 × 960 game area, a reference-resolution canvas, and pointer helpers.</summary>
public abstract class UiTest : SceneCore.SceneTest
{
    protected readonly Canvas canvas;
    protected RectTransform root => canvas.rectTransform;

    protected UiTest()
    {
        Screen.SetSize(540, 960, 96f);
        PlatformInput.Reset();
        canvas = UIFactory.Canvas("Canvas");
    }

    /// <summary>The screen point (pixels, y down) of a point of an element's rectangle given in 0..1 (y up).</summary>
    protected Vector2 ScreenOf(RectTransform rt, float u = 0.5f, float v = 0.5f)
    {
        var r = rt.rect;
        var local = new Vector3(r.x + r.width * u, r.y + r.height * v, 0f);
        return canvas.WorldToScreenPoint(rt.TransformPoint(local));
    }

    protected void Click(Vector2 at)
    {
        InputSimulator.Press(at);
        Step();
        InputSimulator.Release();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps (one per frame), releases.</summary>
    protected void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        InputSimulator.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            InputSimulator.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (!release) return;
        InputSimulator.Release();
        Step();
    }

    protected static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.New(name, parent);
        rt.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return rt;
    }

    protected static Image Solid(RectTransform rt)
    {
        var img = rt.sceneObject.AddComponent<Image>();
        img.raycastTarget = true;
        return img;
    }
}

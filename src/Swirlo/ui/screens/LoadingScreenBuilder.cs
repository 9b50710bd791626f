/*
 * Builds the loading screen once and returns it hidden, until a caller loads it over the current
 * view. The spinner's animator has an idle and a turning state switched by one bool; LoadingScreen
 * turns the icon on in Load and off in Exit.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Tarnwick.UI;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI.Screens;

/// <summary>Lays out the loading screen: a dimmed backdrop, a cream card with a ring of turning fruit dots and a short line.</summary>
internal static class LoadingScreenBuilder
{
    public const string WAIT_KEY = "LoadingScreen/PleaseWait";

    /// <summary>
    /// One dot is drawn per entry, in this order around the ring. At least two are needed, as the
    /// fade divides by the length minus one.
    /// </summary>
    static readonly Color[] DotColours = [Pink, Butter, Mint, Sky, Lilac, Pink, Butter, Mint];

    public static LoadingScreen Build(Transform screens)
    {
        var (rt, card) = DimmedCard("LoadingScreen", screens, 560f, 520f, 60f);

        var spinner = RectTransform.New("Spinner", card.rectTransform);
        // The pivot is the centre, so the ring turns in place. It covers 70 to 310 below the
        // card's top, above the text row at 350.
        spinner.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(240f, 240f), new Vector2(0f, -190f));
        var ring = spinner.sceneObject.AddComponent<Image>();
        ring.sprite = Sprite.FromVector("LoadingDots", 240, 240, p =>
        {
            for (int i = 0; i < DotColours.Length; i++)
            {
                float a = i * MathF.Tau / DotColours.Length;
                var c = DotColours[i];
                // Opacity rises from 0.35 at the first dot to 1 at the last, and the radius from
                // 13 to 24.2, giving the ring a head and a tail. The largest dot reaches 88 + 24.2
                // = 112.2 from the centre, inside the 120 available.
                float fade = 0.35f + 0.65f * i / (DotColours.Length - 1);
                p.FillCircle(120 + 88 * MathF.Cos(a), 120 + 88 * MathF.Sin(a), 13 + i * 1.6f, new Color(c.r, c.g, c.b, fade));
            }
        });
        ring.raycastTarget = false;
        var animator = spinner.sceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("LoadingSpinner").AddBool(LoadingIcon.ACTIVE_PARAM_NAME);
        var idle = controller.baseLayer.AddState("Idle");
        var spin = controller.baseLayer.AddState("Spin", new AnimationClip("Spin", 1.4f, loop: true)
            .LocalRotation("", t => Mathf.Euler(0f, 0f, -360f * t)));
        idle.AddTransition(spin).If(LoadingIcon.ACTIVE_PARAM_NAME);
        spin.AddTransition(idle).IfNot(LoadingIcon.ACTIVE_PARAM_NAME);
        animator.runtimeAnimatorController = controller;
        var icon = spinner.sceneObject.AddComponent<LoadingIcon>();

        var wait = TableLabel("Wait", card.rectTransform, WAIT_KEY, 50f, Ink, bold: true);
        PlaceRow(wait.rectTransform, 350f, 80f, 30f);

        // Load hides this text each time the screen opens.
        var error = TermLabel("ErrorMessage", card.rectTransform, "Errors/NoNetwork", 38f, SoftInk);
        PlaceRow(error.rectTransform, 430f, 80f, 30f);

        var screen = rt.sceneObject.AddComponent<LoadingScreen>();
        screen.errorMessageText = error;
        screen.loadingIcon = icon;
        ViewAnimation.AddTo(screen, ViewMotion.Fade, openSeconds: 0.2f, closeSeconds: 0.2f);
        rt.sceneObject.SetActive(false);
        return screen;
    }
}

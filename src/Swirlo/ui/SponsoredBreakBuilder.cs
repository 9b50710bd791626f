/*
 * Creates the sponsored break's objects in code and hands the changing ones to a
 * SponsoredBreakOverlay, which fills, shows and animates them. Build puts the overlay on a host
 * object first, because the panel's parts and press handlers are wired to it as they are made.
 * Video and Ring then add the card and the countdown ring to the same panel. Nothing is kept here
 * between calls; the finished overlay is returned with its panel hidden.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Tarnwick.UI;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI;

/// <summary>
/// Lays out the sponsored break on an overlay canvas: a pastel gradient over the whole window, the title in a
/// pink badge, a white card with fruit bobbing round a glass jar, the thank-you line, the countdown ring with the
/// seconds left, and the close button with its hint underneath.
/// </summary>
internal static class SponsoredBreakBuilder
{
    /// <summary>
    /// The length of this table sets the number of fruit. The overlay spaces them evenly by that
    /// count, so eight colours start an eighth of a turn apart.
    /// </summary>
    static readonly Color[] FruitColours =
    [
        new(0.95f, 0.36f, 0.42f), new(1f, 0.72f, 0.30f), new(0.55f, 0.82f, 0.40f), new(0.66f, 0.48f, 0.86f),
        new(1f, 0.86f, 0.35f), new(0.98f, 0.55f, 0.62f), new(0.45f, 0.72f, 0.95f), new(0.98f, 0.62f, 0.35f),
    ];

    public static SponsoredBreakOverlay Build(Transform overlayCanvas, Toast toast)
    {
        var host = RectTransform.New("SponsoredBreak", overlayCanvas, stretch: true);
        var overlay = host.sceneObject.AddComponent<SponsoredBreakOverlay>();
        overlay.toast = toast;

        var panel = RectTransform.New("Panel", host, stretch: true);
        var backdrop = panel.sceneObject.AddComponent<Image>();
        backdrop.raycastTarget = true; // the game underneath takes no presses during the break
        var gradient = panel.sceneObject.AddComponent<UIGradient>();
        gradient.color1 = new Color(0.80f, 0.90f, 1f);
        gradient.color2 = new Color(1f, 0.88f, 0.92f);
        gradient.RebuildMesh();
        // The gradient's own graphic must not take presses; the backdrop image is the one that
        // blocks them.
        gradient.Overlay.raycastTarget = false;
        overlay.panel = panel.sceneObject;

        var badge = UIFactory.Panel("Badge", panel, Pink, 65f);
        PlaceCentred(badge.rectTransform, 100f, 760f, 130f);
        var title = TableLabel("Title", badge.rectTransform, SponsoredBreakOverlay.TITLE_KEY, 64f, Color.white, bold: true);
        title.rectTransform.Stretch();
        // The title comes from the text table, so its length is not known here: a long one shrinks
        // from 64 down to 36 to stay inside the badge.
        title.enableAutoSizing = true;
        title.fontSizeMin = 36f;
        title.fontSizeMax = 64f;

        Video(panel, overlay);

        var subtitle = TableLabel("Subtitle", panel, SponsoredBreakOverlay.SUBTITLE_KEY, 40f, SoftInk);
        PlaceRow(subtitle.rectTransform, 1060f, 130f, 110f);
        subtitle.enableAutoSizing = true;
        subtitle.fontSizeMin = 26f;
        subtitle.fontSizeMax = 40f;

        Ring(panel, overlay);

        // Starts blank because the overlay writes the text itself, on the first frame of a break
        // and again when the whole second or the earned state changes.
        var countdown = UIFactory.Label("Countdown", panel, "", 54f, Ink);
        countdown.fontStyle = FontStyle.Bold;
        PlaceRow(countdown.rectTransform, 1500f, 90f, 80f);
        overlay.countdownLabel = countdown;

        var close = UIFactory.Button("Close", panel, "", Color.white, Pink, 46f, 70f);
        PlaceCentred(close.rectTransform, 1620f, 760f, 140f);
        // The same handler serves the Escape key, so both ways of closing end the break through
        // the network.
        close.onClick.AddListener(overlay.OnClosePressed);
        overlay.closeButton = close;
        overlay.closeLabel = close.GetComponentInChildren<Label>(includeInactive: true);
        overlay.closeBackground = close.GetComponent<Image>();
        // Hidden until the network reports that the break can be closed; the overlay's Refresh
        // then shows it.
        close.sceneObject.SetActive(false);

        var hint = TableLabel("Hint", panel, SponsoredBreakOverlay.HINT_KEY, 34f, SoftInk);
        PlaceRow(hint.rectTransform, 1775f, 70f, 80f);
        // Kept by the overlay so that it can hide the hint once the reward is earned.
        overlay.hintLabel = hint;

        // Only the panel is switched off. The overlay sits on the host above it, so its Update
        // keeps running and can show the panel when a break begins.
        panel.sceneObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Builds the card as one large button, whose taps the overlay passes to the network as clicks,
    /// and fills it with the glow, the jar and the fruit.
    /// </summary>
    static void Video(RectTransform panel, SponsoredBreakOverlay overlay)
    {
        var card = UIFactory.Panel("Video", panel, Color.white, 60f);
        PlaceCentred(card.rectTransform, 280f, 900f, 740f);
        card.raycastTarget = true;
        var tap = card.sceneObject.AddComponent<Button>();
        // No press effect, so the card looks like a video and not like a button.
        tap.transition = Selectable.Transition.None;
        tap.onClick.AddListener(overlay.OnVideoPressed);

        var glow = UIFactory.Panel("Glow", card.rectTransform, Color.white);
        // The glow fades to white at zero alpha, matching the white card, so no rim shows at its
        // edge.
        glow.sprite = Sprite.FromVector("BreakGlow", 256, 256, p =>
            p.FillCircle(128, 128, 128, Paint.Radial(new Vector2(128, 128), 128, new Color(1f, 0.93f, 0.80f), new Color(1f, 1f, 1f, 0f))));
        glow.rectTransform.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(760f, 620f), Vector2.Zero);

        // A parent without size for the jar and the fruit, so the positions the overlay gives the
        // fruit are measured round the jar.
        var orbit = RectTransform.New("Orbit", card.rectTransform);
        orbit.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, -10f));
        var jar = UIFactory.Panel("Jar", orbit, Color.white);
        jar.sprite = Sprite.FromVector("BreakJar", 220, 300, p =>
        {
            // Painted from back to front: the glass, its contents, their lighter top layer, the
            // lid and last the shine. The contents end at 150 + 126 = 276, inside the glass, which
            // ends at 290.
            p.FillRoundedRect(20, 40, 180, 250, 40, new Color(0.78f, 0.90f, 0.98f, 0.85f));
            p.FillRoundedRect(34, 150, 152, 126, 30, new Color(0.98f, 0.55f, 0.66f));
            p.FillRoundedRect(34, 150, 152, 26, 12, new Color(1f, 0.80f, 0.86f));
            p.FillRoundedRect(10, 14, 200, 40, 18, new Color(0.40f, 0.35f, 0.46f));
            p.FillRoundedRect(46, 60, 22, 120, 11, new Color(1f, 1f, 1f, 0.7f));
        });
        jar.rectTransform.sizeDelta = new Vector2(220f, 300f);

        var fruit = new RectTransform[FruitColours.Length];
        for (int i = 0; i < fruit.Length; i++)
        {
            var piece = UIFactory.Panel("Fruit" + i, orbit, FruitColours[i]);
            // Pieces 2 and 5 are hearts. Sizes run 70, 88, 106 by the same remainder, so the
            // hearts are the largest; the overlay also widens the orbit by it, which puts them
            // farthest out.
            piece.sprite = i % 3 == 2 ? Heart : Sprite.circle;
            float size = 70f + 18f * (i % 3);
            piece.rectTransform.sizeDelta = new Vector2(size, size);
            fruit[i] = piece.rectTransform;
        }
        // The order matters: the overlay takes each piece's phase, radius and speed from its
        // index. No positions are set here, as it writes them in every frame it draws.
        overlay.fruit = fruit;
    }

    /// <summary>
    /// Stacks the ring from the back: a pale track, the pink fill, then a cream disc over the
    /// middle, with the seconds and the heart on top.
    /// </summary>
    static void Ring(RectTransform panel, SponsoredBreakOverlay overlay)
    {
        var ring = RectTransform.New("Ring", panel);
        PlaceCentred(ring, 1220f, 260f, 260f);
        var track = ring.sceneObject.AddComponent<Image>();
        track.sprite = Sprite.circle;
        track.color = new Color(1f, 1f, 1f, 0.85f);
        track.raycastTarget = false;
        var fill = UIFactory.Panel("Fill", ring, Pink);
        fill.sprite = Sprite.circle;
        fill.rectTransform.Stretch();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = 2;
        // Starts empty. The overlay sets it to 1 - left / length, so 10 seconds left of 40 give
        // 0.75, and to 1 once the reward is earned.
        fill.fillAmount = 0f;
        overlay.ring = fill;
        var inner = UIFactory.Panel("Inner", ring, Cream);
        inner.sprite = Sprite.circle;
        inner.rectTransform.Stretch();
        // Inset by 26 on each side of the 260 ring, the disc is 208 across and leaves a band 26
        // wide of the fill in view.
        inner.rectTransform.offsetMin = new Vector2(26f, 26f);
        inner.rectTransform.offsetMax = new Vector2(-26f, -26f);
        var seconds = UIFactory.Label("Seconds", ring, "", 96f, Ink);
        seconds.fontStyle = FontStyle.Bold;
        seconds.rectTransform.Stretch();
        overlay.secondsLabel = seconds;
        var heart = UIFactory.Panel("Reward", ring, Pink);
        heart.sprite = Heart;
        heart.rectTransform.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(120f, 112f), Vector2.Zero);
        // The heart shares the centre with the seconds, and the overlay shows one or the other:
        // the seconds until the reward is earned, the heart after.
        heart.sceneObject.SetActive(false);
        overlay.rewardHeart = heart;
    }
}

/*
 * Assembles the accessory reveal and the animator that drives it, and hands the parts to one
 * AccessoriesUnlockScreen instance. Build lays out the reveal, the gifts, the buttons and the
 * sparkles, and only then calls BuildController, whose clips address those objects by path. A
 * click on a box goes to the screen's OnClickGift, which sets an int and a trigger; the gift layer
 * answers by moving from its appearing or waiting state to that box's opening state, and from
 * there to the revealed one. Object names, parameter names and the reveal delay are shared between
 * layout, animator and screen, so they must change together.
 */
using Swirlo.Art.Sprites;
using System.Numerics;
using Tarnwick.Generated;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the accessory reveal in code: the title over a soft backdrop, three gift boxes, the reveal (turning
/// rays behind the accessory, the congratulations and its name) and the buttons (collect, or watch a video and
/// decline); and its animator: the open cycle, a gift layer (the boxes pop in, wobble while waiting, the chosen
/// one shakes and bursts open into the reveal while the others fall away) and the turning light.
/// </summary>
public static class AccessoriesUnlockScreenBuilder
{
    /// <summary>
    /// The first state takes its name from the screen, because RestartGifts plays it by that name
    /// to bring the boxes back when the screen is loaded again.
    /// </summary>
    public const string APPEAR_STATE = AccessoriesUnlockScreen.GIFT_START_STATE, IDLE_STATE = "Waiting", REVEALED_STATE = "Revealed";
    /// <summary>
    /// Sets the number of boxes, of opening states and of transitions together. The screen has
    /// three box colours and picks them by remainder, so a fourth box would be pink again.
    /// </summary>
    public const int GiftCount = 3;
    /// <summary>
    /// Paths from the animated root, made of the object names used in the builders below. If an
    /// object is renamed or moved, its path has to follow, or the clips no longer reach it.
    /// </summary>
    const string GiftsPath = "Content/Gifts", RevealPath = "Content/Reveal", ButtonsPath = "Content/Buttons";
    const float GiftSize = 290f, GiftGap = 40f;

    /// <summary>
    /// Counts from 0 like the boxes, while the animator's int counts from 1: box 1 sets the int to
    /// 2 and plays "Opening1".
    /// </summary>
    public static string SelectedState(int gift) => "Opening" + gift;

    /// <summary>
    /// The builders run in drawing order: the boxes lie over the reveal, and the sparkles, made
    /// under the root after the content, lie over both. Texts and box pictures that depend on the
    /// accessory stay empty until the screen loads.
    /// </summary>
    public static AccessoriesUnlockScreen Build(Transform parent)
    {
        var root = RectTransform.New("AccessoriesUnlockScreen", parent, stretch: true);
        var screen = new AccessoriesUnlockScreen();

        var backdrop = UIFactory.Panel("Backdrop", root, Color.white);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = true;
        var gradient = backdrop.sceneObject.AddComponent<UIGradient>();
        gradient.color1 = new Color(0.93f, 0.86f, 1f, 1f);
        gradient.color2 = new Color(1f, 0.88f, 0.82f, 1f);
        gradient.RebuildMesh();
        var content = RectTransform.New("Content", root, stretch: true);

        var title = Text("Title", content, string.Empty, 86f, Ink, bold: true, minSize: 40f);
        PlaceTop(title.rectTransform, 250f, 980f, 130f);
        screen.titleLabel = title;

        BuildReveal(content, screen);
        BuildGifts(content, screen);
        BuildButtons(content, screen);
        BuildSparkles(root, screen);

        // BuildController runs here, after the layout, so that the objects named by its paths
        // exist.
        RevealScreen(root, screen, BuildController(root));
        // Back declines a video gift and collects a bought one (it is owned either way).
        var back = root.sceneObject.AddComponent<AndroidBackButtonUIView>();
        back.onBackPressed.AddListener(() =>
        {
            // Read at the moment of the press, because Load sets it anew each time the screen
            // opens.
            if (screen.requiresRVToClaim) screen.OnClickSkip();
            else screen.OnClickClaim();
        });
        return screen;
    }

    static void BuildGifts(RectTransform content, AccessoriesUnlockScreen screen)
    {
        // Three boxes and two gaps make 3 * 290 + 2 * 40 = 950 units. The centres then lie at 145,
        // 475 and 805 from the row's left edge.
        var row = PlaceTop(RectTransform.New("Gifts", content), 700f, GiftCount * GiftSize + (GiftCount - 1) * GiftGap, GiftSize + 60f);
        for (int i = 0; i < GiftCount; i++)
        {
            // The name must match what Gift(i) returns, since the clips find the holder by it.
            var holder = RectTransform.New("Gift" + i, row);
            holder.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(GiftSize, GiftSize),
                new Vector2(GiftSize * 0.5f + i * (GiftSize + GiftGap), 0f));
            // The clips fade this group and turn and scale the holder, while the picture and
            // button inside just stretch to fill it.
            holder.sceneObject.AddComponent<CanvasGroup>();
            // Has no picture yet: Load gives it the closed box, and CR_Reveal swaps in the open
            // one for the box that was chosen.
            var face = UIFactory.Panel("Box", holder, Color.white);
            face.preserveAspect = true;
            face.raycastTarget = true;
            face.rectTransform.Stretch();
            var button = face.sceneObject.AddComponent<Button>();
            button.targetGraphic = face;
            var gift = button;
            // The box passes its own button, and OnClickGift turns that into an index with
            // gifts.IndexOf. The list must therefore keep the order of Gift0, Gift1 and Gift2, or
            // the wrong box would open.
            button.onClick.AddListener(() => screen.OnClickGift(gift));
            screen.gifts.Add(button);
        }
    }

    /// <summary>
    /// Lays out what appears when a box bursts. Rays, glow and icon are made from back to front and
    /// share one anchor and offset, so the light stays behind the accessory as it turns.
    /// </summary>
    static void BuildReveal(RectTransform content, AccessoriesUnlockScreen screen)
    {
        var reveal = PlaceTop(RectTransform.New("Reveal", content), 420f, 1000f, 1000f);
        // Needed for the fades: the gift layer hides and shows the whole reveal through this one
        // group.
        reveal.sceneObject.AddComponent<CanvasGroup>();
        var rays = UIFactory.Panel("Rays", reveal, new Color(1f, 0.84f, 0.52f, 0.85f));
        rays.sprite = SunburstSprite.Get(16, 0.5f);
        PlaceAt(rays.rectTransform, new Vector2(0.5f, 1f), 1000f, 1000f, new Vector2(0f, -420f));
        var glow = UIFactory.Panel("Glow", reveal, new Color(1f, 0.95f, 0.86f, 0.95f));
        glow.sprite = Sprite.circle;
        PlaceAt(glow.rectTransform, new Vector2(0.5f, 1f), 520f, 520f, new Vector2(0f, -420f));
        var icon = UIFactory.Panel("Icon", reveal, Color.white);
        icon.preserveAspect = true;
        PlaceAt(icon.rectTransform, new Vector2(0.5f, 1f), 470f, 470f, new Vector2(0f, -420f));
        screen.accessoryIcon = icon;
        var congrats = LocalisedText("Congratulations", reveal, "AccessoriesUnlockScreen/LabelCongratulations", 58f, InkSoft, bold: true, minSize: 30f);
        PlaceTop(congrats.rectTransform, 720f, 900f, 80f);
        var name = Text("Name", reveal, string.Empty, 92f, Pink, bold: true, minSize: 40f);
        PlaceTop(name.rectTransform, 800f, 960f, 130f);
        // Load empties this label and CR_Reveal fills it in, so the name is not there before a box
        // has opened.
        screen.accessoryNameLabel = name;
    }

    /// <summary>Sparkles that burst from the opened box, drawn over everything.</summary>
    static void BuildSparkles(RectTransform root, AccessoriesUnlockScreen screen)
    {
        var rt = RectTransform.New("Sparkles", root);
        // The middle lies 845 + 5 = 850 units below the top, close to the reveal's centre at 420 +
        // 420 = 840.
        PlaceTop(rt, 845f, 10f, 10f);
        var system = rt.sceneObject.AddComponent<ParticleSystem>();
        var main = system.main;
        // The system does not start by itself and its emission is off below: particles come from
        // the screen's Burst, which emits 36 at a time. Burst also sets speed and size from the
        // canvas's scale, which is why neither is set here.
        main.playOnAwake = false;
        main.loop = false;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.startLifetime = new MinMax(0.6f, 1.3f);
        main.startRotation = new MinMax(-40f, 40f);
        main.gravityModifier = 0f;
        main.drag = 2.5f;
        // Leaves room for one burst of 36 and 12 more; particles beyond the limit are not emitted
        // while the earlier ones live.
        main.maxParticles = 48;
        main.startColor = new ParticleColor(new ColorGradient((0f, Pink), (0.33f, Butter), (0.66f, Mint), (1f, Sky)));
        system.emission.enabled = false;
        system.emission.rateOverTime = 0f;
        system.shape.shapeType = ParticleSystemShapeType.Sphere;
        system.shape.radius = 60f;
        system.sizeOverLifetime.enabled = true;
        // Shrinks slowly at first and quickly at the end: 0.75 of the size halfway through a
        // particle's life, 0.19 at nine tenths, and nothing at the end.
        system.sizeOverLifetime.size = t => 1f - t * t;
        var images = rt.sceneObject.AddComponent<CanvasParticleImages>();
        images.system = system;
        images.sprite = Named("Particle_Sparkle", Sprite.circle);
        // Matches the particle limit, so there is an image for every particle that can be alive.
        images.capacity = main.maxParticles;
        screen.sparkles = system;
    }

    static void BuildButtons(RectTransform content, AccessoriesUnlockScreen screen)
    {
        var buttons = PlaceBottom(RectTransform.New("Buttons", content), 120f, 1000f, 400f);
        // Serves two users that touch different values: the screen blocks input through
        // interactable while a video is being shown, and the gift layer fades the buttons through
        // alpha.
        screen.buttonsCanvas = buttons.sceneObject.AddComponent<CanvasGroup>();
        var collect = PillButton("Collect", buttons, "Mint", Mint, 600f, 190f, out _, "AccessoriesUnlockScreen/ButtonClaim");
        PlaceTop(collect.rectTransform, 40f, 600f, 190f);
        collect.WithClickSound(SoundClips.Button_Claim).onClick.AddListener(screen.OnClickClaim);
        screen.collectButton = collect;

        // Shares its area with the collect button. Load shows either this holder, for a video
        // gift, or the collect button, so the two are not seen together.
        var rv = RectTransform.New("Video", buttons, stretch: true);
        var watch = PillButton("WatchButton", rv, "Mint", Mint, 680f, 190f, out var watchLabel, "AccessoriesUnlockScreen/ButtonClaimGift");
        PlaceTop(watch.rectTransform, 20f, 680f, 190f);
        // The video icon spans 46 to 146 units from the button's left edge, so the label starts at
        // 150.
        Inset(watchLabel.rectTransform, 150f, 20f, 50f, 0f);
        var video = UIFactory.Panel("VideoIcon", watch.rectTransform, Color.white);
        video.sprite = Named("Icon_Video", HudSprites.Video);
        video.preserveAspect = true;
        video.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(100f, 80f), new Vector2(46f, 6f));
        watch.WithClickSound().onClick.AddListener(screen.OnClickWatchAd);
        screen.watchButton = watch;
        var decline = UIFactory.Label("NoThanks", rv, string.Empty, 54f, InkSoft);
        decline.sceneObject.AddComponent<LocalisedText>().key = "AccessoriesUnlockScreen/ButtonNoThanks";
        // The label is the button's only graphic, so it has to catch the pointer itself for a
        // press to register.
        decline.raycastTarget = true;
        PlaceTop(decline.rectTransform, 250f, 520f, 100f);
        var declineButton = decline.sceneObject.AddComponent<Button>();
        declineButton.targetGraphic = decline;
        declineButton.WithClickSound().onClick.AddListener(screen.OnClickSkip);
        screen.declineButton = declineButton;
        screen.rvButtonsContainer = rv.sceneObject;
    }

    /// <summary>The open cycle, the gifts' flow and the turning light.</summary>
    public static AnimatorController BuildController(RectTransform root)
    {
        var controller = ViewAnimation.Build(root, ViewMotion.Pop, 0.35f, 0.25f);
        // Calls PlayWhoosh by name at the start of the opening, so a UIWhooshSound must be on the
        // animator's object.
        controller.baseLayer.FindState(UIView.OPENING_STATE_NAME)!.clip!.AddEvent(0f, nameof(UIWhooshSound.PlayWhoosh));
        // The trigger says that a choice was made and the int says which box. The screen sets the
        // int first, so it is in place when the trigger is seen.
        controller.AddTrigger(AccessoriesUnlockScreen.Trig_GiftSelected);
        controller.AddInt(AccessoriesUnlockScreen.Int_GiftSelected);

        var layer = controller.AddLayer(AccessoriesUnlockScreen.GIFT_LAYER);
        const float appearSeconds = 1.1f;
        // Clip functions take time as a fraction from 0 to 1, and Window maps it to progress
        // between two moments in seconds. The clips of this layer all write the reveal's and the
        // buttons' alpha, so no state depends on what the one before it left behind.
        var appearClip = new AnimationClip(APPEAR_STATE, appearSeconds).GroupAlpha(RevealPath, _ => 0f).GroupAlpha(ButtonsPath, _ => 0f);
        for (int i = 0; i < GiftCount; i++)
        {
            // Boxes start at 0.25, 0.43 and 0.61 seconds and the last has popped in by 1.01,
            // inside the 1.1 second clip. The value is declared inside the loop so that each
            // function keeps its own; a function using i would see its final value, 3.
            float at = 0.25f + i * 0.18f;
            appearClip.GroupAlpha(Gift(i), t => Window(t, appearSeconds, at, at + 0.1f));
            appearClip.LocalScale(Gift(i), t => new Vector3(Pop(Window(t, appearSeconds, at, at + 0.4f))), calmAt: 1f);
            // Puts the box upright again, as an earlier wobble or shake may have left it turned.
            appearClip.LocalRotation(Gift(i), _ => Quaternion.Identity);
        }
        // Fires as the first box starts to appear. GiftShown starts the drum roll only if no box
        // has been chosen.
        appearClip.AddEvent(0.25f, nameof(AccessoriesUnlockScreen.GiftShown));
        var appear = layer.AddState(APPEAR_STATE, appearClip);

        const float idleSeconds = 1.6f;
        var idleClip = new AnimationClip(IDLE_STATE, idleSeconds, loop: true).GroupAlpha(RevealPath, _ => 0f).GroupAlpha(ButtonsPath, _ => 0f);
        for (int i = 0; i < GiftCount; i++)
        {
            // Shifts the boxes by about a third of a cycle so they do not wobble in step. The sine
            // makes one full turn per clip, so the loop has no jump.
            float phase = i * 0.33f;
            idleClip.GroupAlpha(Gift(i), _ => 1f);
            // The time at which t + phase reaches a whole turn and the sine is zero: 0, 0.67 and
            // 0.34 for the three boxes. The remainder turns the first box's 1 into 0.
            float still = (1f - phase) % 1f; // with reduced motion each gift rests square, at its own size
            idleClip.LocalScale(Gift(i), t => new Vector3(1f + 0.04f * MathF.Sin((t + phase) * MathF.Tau)), calmAt: still);
            idleClip.LocalRotation(Gift(i), t => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f * MathF.Sin((t + phase) * MathF.Tau)), calmAt: still);
        }
        var idle = layer.AddState(IDLE_STATE, idleClip);
        // Without a choice, the boxes go on to wait once they have all appeared.
        appear.AddExitTimeTransition(idle);

        const float revealedSeconds = 2f;
        var revealedClip = new AnimationClip(REVEALED_STATE, revealedSeconds, loop: true).GroupAlpha(RevealPath, _ => 1f).GroupAlpha(ButtonsPath, _ => 1f)
            .LocalScale(RevealPath + "/Icon", t => new Vector3(1f + 0.03f * MathF.Sin(t * MathF.Tau)), calmAt: 0f)
            .LocalRotation(RevealPath + "/Icon", t => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f * MathF.Sin(t * MathF.Tau)), calmAt: 0f);
        // Keeps the boxes invisible for as long as the reveal is shown, including the chosen one
        // that has already faded.
        for (int i = 0; i < GiftCount; i++) revealedClip.GroupAlpha(Gift(i), _ => 0f);
        var revealed = layer.AddState(REVEALED_STATE, revealedClip);

        // The burst uses the same constant as CR_Reveal's wait, so the name, the icon and the open
        // box are set as the reveal starts to fade in. A separate number here would let the
        // picture and the animation drift apart.
        const float openSeconds = 1.5f, burstAt = AccessoriesUnlockScreen.REVEAL_DELAY;
        // Each box gets its own opening clip, because the clip must treat the chosen box
        // differently from the other two.
        for (int k = 0; k < GiftCount; k++)
        {
            var clip = new AnimationClip(SelectedState(k), openSeconds);
            for (int i = 0; i < GiftCount; i++)
            {
                if (i == k)
                {
                    // A shake that grows until the box bursts, then it swells and fades into the light.
                    clip.LocalRotation(Gift(i), t =>
                    {
                        float s = t * openSeconds;
                        // Grows the swing in step with time: at 0.4 seconds it is half, so the box
                        // tilts by up to 0.11 radians, and near 0.8 seconds by up to 0.22. From
                        // the burst on the angle is 0.
                        float grow = Mathf.Clamp01(s / burstAt);
                        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s < burstAt ? 0.22f * grow * MathF.Sin(s * 42f) : 0f);
                    }, calmAt: 0f);
                    // With reduced motion the box neither shakes nor swells: it fades into the light.
                    clip.LocalScale(Gift(i), t => new Vector3(1f + 0.15f * Window(t, openSeconds, 0f, burstAt) + 0.5f * Window(t, openSeconds, burstAt, burstAt + 0.3f)), calmAt: 0f);
                    clip.GroupAlpha(Gift(i), t => 1f - Window(t, openSeconds, burstAt + 0.1f, burstAt + 0.35f));
                }
                else
                {
                    // The boxes not chosen are gone after 0.3 seconds, well before the burst,
                    // having shrunk to 0.6 of their size.
                    clip.GroupAlpha(Gift(i), t => 1f - Window(t, openSeconds, 0f, 0.3f));
                    clip.LocalScale(Gift(i), t => new Vector3(1f - 0.4f * Window(t, openSeconds, 0f, 0.3f)), calmAt: 0f);
                }
            }
            clip.GroupAlpha(RevealPath, t => Window(t, openSeconds, burstAt, burstAt + 0.2f));
            // Grows from 0.4 to full size between 0.8 and 1.3 seconds. The unclamped blend keeps
            // any overshoot that Pop gives instead of cutting it off at 1.
            clip.LocalScale(RevealPath, t => new Vector3(Mathf.LerpUnclamped(0.4f, 1f, Pop(Window(t, openSeconds, burstAt, burstAt + 0.5f)))), calmAt: 1f);
            // The buttons come last, from 1.2 seconds to the clip's end at 1.5, after the reveal
            // has faded in.
            clip.GroupAlpha(ButtonsPath, t => Window(t, openSeconds, burstAt + 0.4f, openSeconds));
            var opening = layer.AddState(SelectedState(k), clip);
            // Leaving from both states lets a player choose while boxes are still popping in. The
            // int is compared with k + 1 because RestartGifts uses 0 for no choice.
            foreach (var from in new[] { appear, idle })
                from.AddTransition(opening).If(AccessoriesUnlockScreen.Trig_GiftSelected)
                    .AddCondition(AnimatorConditionMode.Equals, k + 1, AccessoriesUnlockScreen.Int_GiftSelected);
            // No transition leads out of the revealed state; RestartGifts returns to the first one
            // by playing it directly.
            opening.AddExitTimeTransition(revealed);
        }
        layer.defaultState = appear;

        // A layer of its own keeps the rays turning at one pace, whichever state the gift layer is
        // in.
        var light = controller.AddLayer("Light");
        var spin = new AnimationClip("RaysTurn", 12f, loop: true);
        // One full turn in 12 seconds, 30 degrees a second. It ends where it began, so the loop is
        // seamless.
        spin.LocalRotation(RevealPath + "/Rays", t => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * MathF.Tau), calmAt: 0f);
        light.defaultState = light.AddState("Turn", spin);
        return controller;
    }

    /// <summary>
    /// Gives, for example, "Content/Gifts/Gift0", the holder made in BuildGifts and not the box
    /// picture inside it.
    /// </summary>
    static string Gift(int i) => GiftsPath + "/Gift" + i;
}

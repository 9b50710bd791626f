/*
 * Builds the side button back to front: glow, disc, cup gauge and badge, then the SecretMenuButton
 * that both click handlers belong to. The animator sits on the root, and its clips find "Glow" and
 * "Cup" by name, so renaming those elements means changing BuildController too. IsOpen drives the
 * states from Closed through Unlock to Open and back.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// The secret menu's side button: a lilac disc with the cup gauge on it, a small video badge for bonus progress,
/// and an animator whose "IsOpen" makes the full cup glow and rattle now and then.
/// </summary>
public static class SecretMenuButtonBuilder
{
    public const string CLOSED_STATE = "Closed", UNLOCK_STATE = "Unlock", OPEN_STATE = "Open";

    public static SecretMenuButton Build(RectTransform parent, float size = 140f)
    {
        var root = RectTransform.New("SecretMenuButton", parent);
        root.sizeDelta = new Vector2(size, size);
        var obj = root.sceneObject;

        // Animated adds the canvas group that the GroupAlpha clips write to.
        var glow = Animated(RectTransform.New("Glow", root));
        PlaceAt(glow, new Vector2(0.5f), size * 1.5f, size * 1.5f);
        var halo = UIFactory.Panel("Halo", glow, new Color(1f, 0.86f, 0.4f, 0.85f));
        halo.sprite = Sprite.circle;
        halo.rectTransform.Stretch();

        var face = UIFactory.Panel("Face", root, Lilac);
        var round = Named("Button_Round_Lilac", Sprite.circle);
        face.sprite = round;
        // A registry sprite keeps its own colours under white, while the plain circle needs the
        // tint. The test relies on Sprite.circle returning the same object each time.
        face.color = ReferenceEquals(round, Sprite.circle) ? Lilac : Color.white;
        face.preserveAspect = true;
        face.raycastTarget = true;
        face.rectTransform.Stretch();
        var open = obj.AddComponent<Button>();
        open.targetGraphic = face;

        var cup = RectTransform.New("Cup", root);
        PlaceAt(cup, new Vector2(0.5f, 0.52f), size * 0.56f, size * 0.72f);
        var shell = UIFactory.Panel("Shell", cup, Color.white);
        shell.sprite = Named("SecretMenu_Cup", Sprite.RoundedRect(12f));
        shell.preserveAspect = true;
        shell.rectTransform.Stretch();
        var fill = UIFactory.Panel("Fill", cup, Color.white);
        fill.sprite = Named("SecretMenu_CupFill", Sprite.RoundedRect(12f));
        fill.preserveAspect = true;
        fill.rectTransform.Stretch();
        var gauge = cup.sceneObject.AddComponent<ProgressBar>();
        gauge.fillImage = fill;
        gauge.direction = ProgressBar.Direction.BottomToTop;
        gauge.animationSpeed = 0.6f;
        gauge.SetValue(0f, false);

        var badge = RectTransform.New("WatchAd", root);
        // Centred near the disc's bottom-left corner: at size 140 the badge is 64.4 wide with its
        // centre 11.2 in and 14 up, so it overhangs the edge.
        badge.SetAll(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(size * 0.46f, size * 0.46f), new Vector2(size * 0.08f, size * 0.1f));
        var badgeFace = badge.sceneObject.AddComponent<Image>();
        badgeFace.sprite = Named("Button_Video", Sprite.circle);
        badgeFace.color = ReferenceEquals(badgeFace.sprite, Sprite.circle) ? Mint : Color.white;
        badgeFace.preserveAspect = true;
        badgeFace.raycastTarget = true;
        // The badge has its own button and raycast target, separate from the disc's.
        var watch = badge.sceneObject.AddComponent<Button>();
        watch.targetGraphic = badgeFace;

        var button = obj.AddComponent<SecretMenuButton>();
        button.openButton = open;
        button.watchAdButton = watch;
        button.progressCup = gauge;
        open.onClick.AddListener(button.OnClickOpen);
        watch.onClick.AddListener(button.OnClickWatchAd);
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = BuildController();
        button.animator = animator;
        return button;
    }

    static AnimatorController BuildController()
    {
        var controller = new AnimatorController("SecretMenuButton");
        controller.AddBool(SecretMenuButton.PARAM_IS_OPEN);
        var layer = controller.baseLayer;
        var closedClip = Pose(CLOSED_STATE);
        closedClip.GroupAlpha("Glow", _ => 0f);
        // Levels the cup again if the button closes in the middle of a rattle.
        closedClip.LocalRotation("Cup", _ => Quaternion.Identity);
        var closed = layer.AddState(CLOSED_STATE, closedClip);

        // The full cup glows softly and gives a rattle every couple of seconds.
        const float loop = 2.4f;
        var openClip = new AnimationClip(OPEN_STATE, loop, loop: true);
        // Clip time runs 0 to 1, so one sine wave fills the loop and joins up at the seam; opacity
        // swings between 0.2 and 0.9.
        openClip.GroupAlpha("Glow", t => 0.55f + 0.35f * MathF.Sin(t * MathF.Tau));
        openClip.LocalScale("Glow", t => new Vector3(0.92f + 0.1f * MathF.Sin(t * MathF.Tau)));
        openClip.LocalRotation("Cup", t =>
        {
            // Three swings that die away between 1.8 and 2.3 seconds, with the cup level
            // otherwise. The first peak, at u = 1/12 (about 1.84 s), is 0.2 × 11/12, or about 0.18
            // radians.
            float u = Window(t, loop, 1.8f, 2.3f);
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, u <= 0f || u >= 1f ? 0f : 0.2f * MathF.Sin(u * MathF.Tau * 3f) * (1f - u));
        });
        // Matches the start of the rattle window above; move both together.
        openClip.AddEvent(1.8f, nameof(SecretMenuButton.PlayRattleSFX));
        var openState = layer.AddState(OPEN_STATE, openClip);

        // Opening: the cup pops and the unlock chime plays once.
        const float popSeconds = 0.6f;
        var unlockClip = new AnimationClip(UNLOCK_STATE, popSeconds);
        unlockClip.GroupAlpha("Glow", t => Window(t, popSeconds, 0f, 0.3f) * 0.9f);
        // Half a sine wave: scale 1 at the start, 1.35 at 0.3 s and 1 again at 0.6 s. It has to
        // end on 1, because the Open and Closed clips do not write the cup's scale.
        unlockClip.LocalScale("Cup", t => new Vector3(1f + 0.35f * MathF.Sin(MathF.PI * Window(t, popSeconds, 0f, popSeconds))));
        unlockClip.AddEvent(0f, nameof(SecretMenuButton.PlayUnlockSFX));
        var unlock = layer.AddState(UNLOCK_STATE, unlockClip);

        // Starting in Closed means a button whose IsOpen is already set still passes through
        // Unlock.
        layer.defaultState = closed;
        closed.AddTransition(unlock).If(SecretMenuButton.PARAM_IS_OPEN);
        // Leaves on time alone: if IsOpen is cleared during the pop, the clip still finishes and
        // Open then hands over to Closed.
        unlock.AddExitTimeTransition(openState);
        openState.AddTransition(closed).IfNot(SecretMenuButton.PARAM_IS_OPEN).WithDuration(0.2f);
        return controller;
    }
}

/*
 * Adds components and child images to button objects that the caller has already made, and returns
 * the component that drives the button. DressUpgrade fills that component's cost label, content
 * list and animator fields, then gets its state machine from BuildController. The controller
 * follows two bools named by UpgradeShopButton on two layers: the base layer fades and scales the
 * button in and out, while "Look" tints and rocks it. Dress a button once, because a second call
 * would add the children again.
 */
using System.Numerics;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// Dresses the in-game screen's accessories and upgrade buttons: the accessories button's mark, and on the upgrade
/// button its price tag (a heart and the cost), its video badge and the animator that brings it in and shows
/// whether it can be taken.
/// </summary>
public static class InGameShopButtons
{
    public const string HIDDEN_STATE = "Hidden", SHOWN_STATE = "Shown";

    public static AccessoriesButton DressAccessories(SceneObject button)
    {
        var accessories = button.GetComponent<AccessoriesButton>() ?? button.AddComponent<AccessoriesButton>();
        var mark = UIFactory.Panel("Exclamation", (RectTransform)button.transform, Color.white);
        mark.sprite = Named("Button_Exclamation", Sprite.circle);
        mark.preserveAspect = true;
        mark.raycastTarget = false;
        // The centre of the 62-unit mark sits 10 units in from the button's top right corner on
        // both axes, so the mark sticks out 31 - 10 = 21 units past the edges.
        mark.rectTransform.SetAll(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(62f, 62f), new Vector2(-10f, -10f));
        mark.sceneObject.SetActive(false);
        accessories.exclamationMark = mark.sceneObject;
        return accessories;
    }

    public static UpgradeShopButton DressUpgrade(SceneObject button)
    {
        var rt = (RectTransform)button.transform;
        var upgrade = button.AddComponent<UpgradeShopButton>();
        var group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        // Starts at the alpha the Hidden clip ends on, and lets clicks pass through until
        // blocksRaycasts is set again.
        group.alpha = 0f;
        group.blocksRaycasts = false;

        var tag = Pill("Price", rt, "Pink", Pink, 130f, 56f, out var cost, text: "0");
        tag.rectTransform.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(130f, 56f), new Vector2(0f, 4f));
        // The 50 on the left makes room for the heart, which spans 10 to 52 units from the tag's
        // left edge.
        Inset(cost.rectTransform, 50f, 2f, 12f, 0f);
        cost.alignment = TextAnchor.MiddleLeft;
        var heart = UIFactory.Panel("Heart", tag.rectTransform, Color.white);
        heart.sprite = HeartFill;
        heart.preserveAspect = true;
        heart.raycastTarget = false;
        heart.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(42f, 40f), new Vector2(10f, 0f));
        upgrade.shopUpgradeCostLabel = cost;

        var video = UIFactory.Panel("VideoBadge", rt, Color.white);
        video.sprite = Named("Button_Video", Sprite.circle);
        video.preserveAspect = true;
        video.raycastTarget = false;
        video.rectTransform.SetAll(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(64f, 64f), new Vector2(-8f, 10f));
        // Pairs an unlock type with the child that depicts it. Neither child is switched off here.
        upgrade.buttonTypeData.Add(new UpgradeButtonType { UnlockType = ShopUpgradeUnlockType.HeartCost, RelatedContent = tag.sceneObject });
        upgrade.buttonTypeData.Add(new UpgradeButtonType { UnlockType = ShopUpgradeUnlockType.WatchAd, RelatedContent = video.sceneObject });

        // Without a Button on the object the click is simply not wired, and no error is raised.
        button.GetComponent<Button>()?.onClick.AddListener(upgrade.OnButtonPressed);
        var animator = button.AddComponent<Animator>();
        animator.runtimeAnimatorController = BuildController();
        upgrade.animator = animator;
        return upgrade;
    }

    /// <summary>Hidden ↔ shown on "Bool_IsShowing" (it pops in); shown greyed and still while it cannot be taken, gently pulsing when it can.</summary>
    static AnimatorController BuildController()
    {
        var controller = new AnimatorController("UpgradeShopButton");
        controller.AddBool(UpgradeShopButton.Bool_IsShowing);
        controller.AddBool(UpgradeShopButton.Bool_CanUpgrade);
        var layer = controller.baseLayer;
        // The empty path means the button itself. The scale ends at 0.5, where the Shown clip
        // picks it up.
        var hidden = layer.AddState(HIDDEN_STATE, new AnimationClip(HIDDEN_STATE, 0.2f)
            .GroupAlpha("", t => 1f - t)
            .LocalScale("", t => new Vector3(1f - 0.5f * t)));
        // Alpha is full a third of the way in, after about 0.12 s, while the scale takes the whole
        // 0.35 s. LerpUnclamped lets a Pop value above 1 carry the scale past full size.
        var shown = layer.AddState(SHOWN_STATE, new AnimationClip(SHOWN_STATE, 0.35f)
            .GroupAlpha("", t => Mathf.Clamp01(t * 3f))
            .LocalScale("", t => new Vector3(Mathf.LerpUnclamped(0.5f, 1f, Pop(t)))));
        layer.defaultState = hidden;
        hidden.AddTransition(shown).If(UpgradeShopButton.Bool_IsShowing);
        shown.AddTransition(hidden).IfNot(UpgradeShopButton.Bool_IsShowing);

        var look = controller.AddLayer("Look");
        var locked = look.AddState("Locked", Pose("Locked").Color("", _ => new Color(0.78f, 0.76f, 0.8f, 1f)));
        // Sets white to undo the Locked tint. The sine runs one full period and swings 0.05
        // radians, about 3 degrees, either way, so the loop joins without a jump.
        var ready = look.AddState("Ready", new AnimationClip("Ready", 1.4f, loop: true)
            .Color("", _ => Color.white)
            .LocalRotation("", t => System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(t * MathF.Tau))));
        look.defaultState = locked;
        locked.AddTransition(ready).If(UpgradeShopButton.Bool_CanUpgrade);
        ready.AddTransition(locked).IfNot(UpgradeShopButton.Bool_CanUpgrade);
        return controller;
    }
}

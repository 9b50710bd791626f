using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Localization;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;

namespace Swirlo.UI;

/// <summary>
/// Plays the order with keys or a gamepad, through the same controls the pointer uses. Space (pad A) held drops
/// pieces, and pours once the drink is blended; Left/Right or A/D (the pad's stick and D-pad) move the drop point,
/// or step through the ingredients where the dispense type chooses by swiping or by buttons; Tab (Shift+Tab back)
/// steps through the ingredients; Enter or B (pad X) held blends. The first time ever that a key or a pad button
/// plays, a one-line hint says which does what (remembered in the preferences). Moving the mouse gives aiming back
/// to the pointer.
/// </summary>
public class KeyboardPlay : Behaviour
{
    public const string KEY_HINT = "Desktop/KeyHint";
    public const string PAD_HINT = "Desktop/PadHint";

    /// <summary>Where it is kept that the keys' and the pad's hints were shown (1 once shown).</summary>
    public const string KEY_HINT_PREF = "KeyHintShown";
    public const string PAD_HINT_PREF = "PadHintShown";

    public InGameScreen? screen;
    public LevelManager? level;
    public Toast? toast;

    /// <summary>While the ring is on one of the screen's buttons, Enter and pad A press that button instead.</summary>
    public FocusRing? ring;

    /// <summary>How fast held aim keys (or the stick fully over) move the drop point, in screen widths a second.</summary>
    public float aimSpeed = 0.6f;

    /// <summary>How far either side of the centre the drop point goes, in screen widths.</summary>
    public float aimReach = 0.32f;

    public float hintSeconds = 6f;

    /// <summary>Where the hint shows: under the order's ratio bar, clear of the tutorial's text box at the bottom.</summary>
    public float hintHeight = 1350f;

    bool holding, blending, keyHinted, padHinted;
    DispenseIngredientButton? heldButton;
    System.Numerics.Vector2 lastMouse;

    public bool IsHolding => holding;
    public bool IsBlending => blending;

    protected override void Update()
    {
        if (screen == null || level == null) return;
        var top = screen.ScreenManager?.ActiveView;
        bool filling = ReferenceEquals(top, screen);
        bool playing = filling || ReferenceEquals(top, level.blendState) || ReferenceEquals(top, level.pouringState);
        if (!playing || !screen.HasFinishedOpening && filling)
        {
            LetGo();
            return;
        }
        FollowPointer();

        var type = level.DispenseType;
        if (filling) Steer(type);
        if (filling && Input.GetKeyDown(Key.Tab))
        {
            if (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift)) screen.PrevIngredient();
            else screen.NextIngredient();
            Hint(pad: false);
        }

        bool ringUp = filling && ring?.Focused != null;
        if (ringUp ? Input.GetKeyDown(Key.Space) : Down(Key.Space, Key.PadA, out _))
        {
            if (!holding && !blending) BeginHold(filling, type, pad: Input.GetKeyDown(Key.PadA));
        }
        else if (holding && !Held(Key.Space, Key.PadA)) EndHold();

        if (!ringUp && Down(Key.Enter, Key.B, Key.PadX, out bool pad) && !holding && !blending && !Alt()) BeginBlend(pad);
        else if (ringUp && (Input.GetKeyDown(Key.B) || Input.GetKeyDown(Key.PadX)) && !holding && !blending) BeginBlend(pad: Input.GetKeyDown(Key.PadX));
        else if (blending && !Held(Key.Enter, Key.B) && !Input.GetKey(Key.PadX)) EndBlend();
    }

    protected override void OnDisable() => LetGo();

    /// <summary>Aim keys and the stick move the drop point; where ingredients are chosen by swipe or button, the
    /// left and right keys step through them instead.</summary>
    void Steer(DispenseType type)
    {
        float axis = Gamepad.stick.X;
        bool stepsIngredients = type != DispenseType.PressAndRelease;
        if (stepsIngredients)
        {
            if (Down(Key.Left, Key.A, Key.PadLeft, out bool pad)) { screen!.PrevIngredient(); Hint(pad); }
            if (Down(Key.Right, Key.D, Key.PadRight, out pad)) { screen!.NextIngredient(); Hint(pad); }
        }
        else
        {
            if (Held(Key.Left, Key.A) || Input.GetKey(Key.PadLeft)) axis -= 1f;
            if (Held(Key.Right, Key.D) || Input.GetKey(Key.PadRight)) axis += 1f;
        }
        if (axis == 0f) return;
        float aim = LevelManager.keyAim ?? 0.5f;
        LevelManager.keyAim = Math.Clamp(aim + Math.Clamp(axis, -1f, 1f) * aimSpeed * Time.deltaTime, 0.5f - aimReach, 0.5f + aimReach);
        Hint(pad: Gamepad.stick.X != 0f || Input.GetKey(Key.PadLeft) || Input.GetKey(Key.PadRight));
    }

    void BeginHold(bool filling, DispenseType type, bool pad)
    {
        holding = true;
        Hint(pad);
        if (filling && type == DispenseType.ButtonDispense)
        {
            heldButton = ButtonFor(level!.selectedIngredient?.id);
            heldButton?.DispenseIngredient();
            return;
        }
        LevelManager.keyAim ??= 0.5f;
        screen!.OnHoldKeyDown();
    }

    void EndHold()
    {
        holding = false;
        if (heldButton != null)
        {
            heldButton.StopDispensing();
            heldButton = null;
            return;
        }
        screen?.OnPressComplete();
    }

    void BeginBlend(bool pad)
    {
        var power = screen!.powerButton;
        if (power == null || !power.sceneObject.activeInHierarchy || !power.IsInteractable()) return;
        blending = true;
        Hint(pad);
        screen.PowerPressed();
    }

    void EndBlend()
    {
        blending = false;
        screen?.PowerReleased();
    }

    void LetGo()
    {
        if (holding) EndHold();
        if (blending) EndBlend();
    }

    /// <summary>The pointer aims again as soon as it moves or touches.</summary>
    void FollowPointer()
    {
        var mouse = Input.mousePosition;
        if (Input.touchCount > 0 || mouse != lastMouse && Input.mousePresent) LevelManager.keyAim = null;
        lastMouse = mouse;
    }

    DispenseIngredientButton? ButtonFor(string? ingredientId)
    {
        var container = screen!.row.buttonContainer;
        if (container == null || ingredientId == null) return null;
        for (int i = 0; i < container.childCount; i++)
        {
            var b = container.GetChild(i).sceneObject.GetComponent<DispenseIngredientButton>();
            if (b != null && b.sceneObject.activeInHierarchy && b.IngredientId == ingredientId) return b;
        }
        return null;
    }

    /// <summary>The one-line hint the first time ever the keys (or the pad) play.</summary>
    void Hint(bool pad)
    {
        if (pad ? padHinted : keyHinted) return;
        if (pad) padHinted = true;
        else keyHinted = true;
        var prefs = Swirlo.Platform.Storage.Preferences.store;
        var shown = pad ? PAD_HINT_PREF : KEY_HINT_PREF;
        if (prefs.GetInt(shown) != 0) return;
        prefs.SetInt(shown, 1); // written with the next save (after the order, or at quit)
        var text = Localizer.Translate(pad ? PAD_HINT : KEY_HINT);
        if (!string.IsNullOrEmpty(text)) toast?.ShowAt(text, hintSeconds, hintHeight);
    }

    static bool Alt() => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    static bool Held(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b);

    static bool Down(Key key, Key padKey, out bool pad)
    {
        pad = Input.GetKeyDown(padKey);
        return pad || Input.GetKeyDown(key);
    }

    static bool Down(Key a, Key b, Key padKey, out bool pad)
    {
        pad = Input.GetKeyDown(padKey);
        return pad || Input.GetKeyDown(a) || Input.GetKeyDown(b);
    }
}

/*
 * Holds the strings by which game code asks for a sound group: a caller passes one to the
 * PlaySound, FadeOutSound or StopSound method of SoundManager, which hands it unchanged to the
 * audio system. A mistyped constant fails to compile, while a mistyped literal would not. The
 * constants are fixed at compile time, but All is an array built when the class is initialised;
 * its reference is readonly, yet its elements can still be overwritten, so callers should treat it
 * as read-only. All is a separate list, so a new constant enters it only when it is added there
 * too.
 */
namespace Tarnwick.Generated;

/// <summary>The names of the game's sound groups; each constant's value is its own name.</summary>
public static class SoundClips
{
    /// <summary>
    /// A const is copied into the code that uses it, so after a change of value any other assembly
    /// that refers to it must be rebuilt or it keeps sending the old string.
    /// </summary>
    public const string Blender_OnLoop = "Blender_OnLoop";
    public const string Blender_Start = "Blender_Start";
    public const string Blender_TurnOff = "Blender_TurnOff";
    /// <summary>
    /// Long and Short are two unrelated strings to this class; the caller picks one, as no method
    /// here chooses between them.
    /// </summary>
    public const string Blender_Whoosh_Long = "Blender_Whoosh_Long";
    public const string Blender_Whoosh_Short = "Blender_Whoosh_Short";
    public const string BigFruitDrop = "BigFruitDrop";
    public const string IceDrop = "IceDrop";
    public const string MediumFruitDrop = "MediumFruitDrop";
    public const string SmallFruitDrop = "SmallFruitDrop";
    public const string BlenderButtonPress = "BlenderButtonPress";
    public const string BlenderButtonRelease = "BlenderButtonRelease";
    public const string CloseLid = "CloseLid";
    public const string FillLinesReached = "FillLinesReached";
    public const string OpenLid = "OpenLid";
    public const string NewIngredient_Unlocked = "NewIngredient_Unlocked";
    /// <summary>
    /// Also the opening of HeartCollected, so names must be compared whole: a prefix test for Heart
    /// would match both.
    /// </summary>
    public const string Heart = "Heart";
    public const string CustomerPopUp = "CustomerPopUp";
    public const string PourDrink = "PourDrink";
    public const string Umbrella = "Umbrella";
    public const string CustomerFaceSlide = "CustomerFaceSlide";
    /// <summary>
    /// The Button_ prefix is only part of the text and nothing here groups by it; a search for
    /// names starting with it would miss BlenderButtonPress and BlenderButtonRelease.
    /// </summary>
    public const string Button_Cancel = "Button_Cancel";
    public const string Button_Claim = "Button_Claim";
    public const string Button_Confirm = "Button_Confirm";
    public const string Button_Equip = "Button_Equip";
    public const string Button_General = "Button_General";
    public const string Button_Locked = "Button_Locked";
    public const string Button_ShopUpgrade = "Button_ShopUpgrade";
    public const string Button_Success = "Button_Success";
    public const string Button_Tab = "Button_Tab";
    public const string Confetti = "Confetti";
    public const string Ingredient_Mint = "Ingredient_Mint";
    public const string OrderAppear = "OrderAppear";
    public const string BlenderAppear = "BlenderAppear";
    public const string GiftAppear = "GiftAppear";
    /// <summary>
    /// PlaySound takes no loop argument; to end this sound by name, pass the same constant to
    /// StopSound or FadeOutSound.
    /// </summary>
    public const string DrumRollLoop = "DrumRollLoop";
    public const string NoveltyRevealed = "NoveltyRevealed";
    public const string DoubleHearts = "DoubleHearts";
    public const string HeartCollected = "HeartCollected";
    public const string Foam = "Foam";
    public const string Slurp = "Slurp";
    public const string Swallow = "Swallow";
    public const string NewIngredient_FillBar = "NewIngredient_FillBar";
    public const string SecretMenu_FillBar = "SecretMenu_FillBar";
    public const string ChecklistObjectiveComplete = "ChecklistObjectiveComplete";
    public const string GiftOpen = "GiftOpen";
    public const string Clipboard_Open = "Clipboard_Open";
    public const string Clipboard_Close = "Clipboard_Close";
    public const string BonusHeartsButtonReady = "BonusHeartsButtonReady";
    public const string SecretMenu_OpenRattle = "SecretMenu_OpenRattle";
    public const string SecretMenu_Unlock = "SecretMenu_Unlock";
    public const string UI_Whoosh = "UI_Whoosh";
    /// <summary>
    /// Spelled Woosh, unlike UI_Whoosh; the value is the name sent to the audio system, so
    /// respelling it asks for a different group.
    /// </summary>
    public const string UI_Woosh_Small = "UI_Woosh_Small";

    /// <summary>Every name, in table order.</summary>
    public static readonly string[] All =
    [
        Blender_OnLoop,
        Blender_Start,
        Blender_TurnOff,
        Blender_Whoosh_Long,
        Blender_Whoosh_Short,
        BigFruitDrop,
        IceDrop,
        MediumFruitDrop,
        SmallFruitDrop,
        BlenderButtonPress,
        BlenderButtonRelease,
        CloseLid,
        OpenLid,
        NewIngredient_Unlocked,
        Heart,
        CustomerPopUp,
        PourDrink,
        Umbrella,
        CustomerFaceSlide,
        Button_Cancel,
        Button_Claim,
        Button_Confirm,
        Button_Equip,
        Button_General,
        Button_Locked,
        Button_ShopUpgrade,
        Button_Success,
        Button_Tab,
        Confetti,
        Ingredient_Mint,
        OrderAppear,
        BlenderAppear,
        GiftAppear,
        DrumRollLoop,
        NoveltyRevealed,
        DoubleHearts,
        HeartCollected,
        Foam,
        Slurp,
        Swallow,
        NewIngredient_FillBar,
        SecretMenu_FillBar,
        ChecklistObjectiveComplete,
        GiftOpen,
        Clipboard_Open,
        Clipboard_Close,
        BonusHeartsButtonReady,
        SecretMenu_OpenRattle,
        SecretMenu_Unlock,
        UI_Whoosh,
        UI_Woosh_Small,
    ];
}

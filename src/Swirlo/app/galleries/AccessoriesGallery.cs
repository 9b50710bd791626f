using System.Collections;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;

namespace Swirlo.App.Galleries;

/// <summary>
/// The accessories as a player meets them, in the running game: the marked button, the screen on each tab (owned,
/// equipped and locked entries; the straws scroll), a random blender bought for hearts and revealed from its gift
/// box, collected into the list, the kitchen reloaded with it on the counter, then a gift offered for a video.
/// Times (seconds after the order is on screen): 0.5 button, 1 blenders, 2.2 cups, 3.4 straws, 4.6 gifts,
/// 6 shaking, 7 revealed, 8.6 list on the new blender, 10 kitchen, 11.5 video gift, 13 its reveal.
/// </summary>
public sealed class AccessoriesGallery : IGallery
{
    public string name => "accessories";
    public string description => "the accessories screen on every tab, a bought blender revealed from its gift and standing in the kitchen, a video gift";

    public void Build()
    {
        ShopGalleryScene.Build();
        new SceneObject("AccessoriesGallery").AddComponent<Director>();
    }

    public sealed class Director : Behaviour
    {
        /// <summary>Game time at which the order was on screen and the script began.</summary>
        public float startedAt = -1f;

        protected override void Start() => StartCoroutine(CR_Play());

        IEnumerator CR_Play()
        {
            yield return ShopGalleryScene.CR_StartAt("Level13", 160);
            startedAt = Time.time;
            Log.Info($"Gallery: the order is on screen at {startedAt:F2} s; the script's times count from there");
            var ui = UIManager.Instance;
            var user = GameManager.Instance.userData!;
            var library = ContentManager.Instance.AccessoriesLibrary!;
            // A few owned already: a cup and two straws, one of them equipped.
            user.UnlockAccessory("Tall");
            user.UnlockAccessory("BlueBendy");
            user.UnlockAccessory("GreenCurly");
            user.SetSelectedDrinkAccessories("GreenCurly");
            var screen = (AccessoriesScreen)ui.AccessoriesScreen!;
            var unlock = (AccessoriesUnlockScreen)ui.AccessoriesUnlockScreen!;

            yield return At(1f);
            ((InGameScreen)ui.InGameScreen!).OnClickAccessories();
            yield return At(2.2f);
            screen.accessoriesTabController!.TabOf(AccessoryType.Cup)!.SetTab(false);
            yield return At(3.4f);
            screen.accessoriesTabController!.TabOf(AccessoryType.DrinkAccessory)!.SetTab(false);
            yield return At(4.2f);
            screen.accessoriesTabController!.TabOf(AccessoryType.Blender)!.SetTab(false);
            yield return At(4.4f);
            screen.OnClickUnlockRandomAccessory();
            yield return At(5.6f);
            unlock.OnClickGift(unlock.gifts[1]);
            yield return At(7.6f);
            unlock.OnClickClaim();
            yield return At(9.2f);
            screen.CloseSelf();

            yield return At(11f);
            var gift = library.GetAccessoryFromId("VintageGoblet")!;
            unlock.Load(new AccessoriesUnlockScreenData { AccessoryData = gift, IsRVGift = true }, true);
            yield return At(12.3f);
            unlock.OnClickGift(unlock.gifts[0]);
        }

        IEnumerator At(float seconds)
        {
            while (Time.time - startedAt < seconds) yield return null;
        }
    }
}

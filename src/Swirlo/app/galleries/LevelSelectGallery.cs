using System.Collections;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;

namespace Swirlo.App.Galleries;

/// <summary>
/// The level list as a player forty orders in sees it, in the running game: the orders tab opened on the current
/// order (hearts earned above it, padlocks below), flung down the 220 rows to the last, the novelty tab with the
/// gift row, the secret tab refused while locked and then open with a secret order waiting, and the developer view.
/// Times (seconds after the order is on screen): 1 orders, 2.5 scrolled to the end, 4 novelty, 5.5 secret refused,
/// 7 secret tab, 8.5 developer view.
/// </summary>
public sealed class LevelSelectGallery : IGallery
{
    public string name => "levelselect";
    public string description => "the level list: each tab, the long list scrolled, locked rows, the secret tab locked and open, the developer view";

    public void Build()
    {
        ShopGalleryScene.Build();
        new SceneObject("LevelSelectGallery").AddComponent<Director>();
    }

    public sealed class Director : Behaviour
    {
        public float startedAt = -1f;

        protected override void Start() => StartCoroutine(CR_Play());

        IEnumerator CR_Play()
        {
            yield return ShopGalleryScene.CR_StartAt("Level40", 120);
            startedAt = Time.time;
            var user = GameManager.Instance.userData!;
            // Ratings as a real player leaves them: mostly three hearts, some one or two.
            var completed = user.completedLevels!;
            for (int i = 0; i < completed.Count; i++) completed[i].HeartRating = i % 7 == 3 ? 1 : i % 5 == 1 ? 2 : 3;
            completed.RemoveAt(completed.Count - 1); // the order on screen is the next to play
            user.cumulativeDaysPlayed = 1;
            // Forty orders in, the secret-menu cup is not full yet: the secret tab starts locked.
            user.unlockedSecretMenuLevels!.Clear();
            user.secretMenuProgress = 60;
            var levels = ContentManager.Instance.LevelLibrary!;
            user.UnlockNoveltyLevel(levels.NoveltyLevelsContent[0].id);
            user.SetNoveltyLevelCompleted(levels.NoveltyLevelsContent[0].id, 2);
            user.lastNoveltyClaimed = Tarnwick.Utils.GameClock.Today.AddDays(-1);
            var ui = UIManager.Instance;
            var list = (LevelSelectScreen)ui.LevelSelectScreen!;

            yield return At(1f);
            ((InGameScreen)ui.InGameScreen!).OnClickLevelSelect();
            yield return At(2f);
            list.loopListScroll!.scrollRect!.velocity = new System.Numerics.Vector2(0f, 40000f);
            yield return At(2.4f);
            list.loopListScroll.MovePanelToItemIndex(list.loopListScroll.itemCount - 1);
            yield return At(4f);
            TabOf(list, LevelType.Novelty).SetTab(false);
            yield return At(5.5f);
            TabOf(list, LevelType.Secret).SetTab(false); // refused: no secret order yet
            yield return At(6.2f);
            list.CloseSelf();
            user.UnlockSecretMenuLevel(levels.SecretMenuLevelsContent[0].id);
            yield return At(6.6f);
            list.Load(new LevelSelectScreenData { openToTab = LevelType.Secret }, true);
            yield return At(8f);
            list.CloseSelf();
            yield return At(8.3f);
            list.Load(new LevelSelectScreenData { IsDebugView = true, openToTab = LevelType.Normal }, true);
        }

        static LevelsTabItem TabOf(LevelSelectScreen list, LevelType type) =>
            list.tabController!.tabItems.OfType<LevelsTabItem>().First(t => t.levelType == type);

        IEnumerator At(float seconds)
        {
            while (Time.time - startedAt < seconds) yield return null;
        }
    }
}

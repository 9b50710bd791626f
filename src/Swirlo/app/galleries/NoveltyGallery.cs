using System.Collections;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.Utils;

namespace Swirlo.App.Galleries;

/// <summary>
/// The daily gift as a player meets it on a new day, in the running game: the wrapped box wobbling, opened after a
/// video (instant here) with the ingredient spinning into view, then the level list's novelty tab with the gift
/// row counting down to midnight (today's gift taken), and the row offering the gift again the next day.
/// Times (seconds after the gift screen opens): 1.5 wobbling, 2 video, 2.8 bursting, 4 opened, 5.5 gift row
/// counting down, 8 gift row offering.
/// </summary>
public sealed class NoveltyGallery : IGallery
{
    public string name => "novelty";
    public string description => "the daily gift: the box wobbling, opened after a video, the ingredient revealed; the gift row counting down and offering";

    public void Build()
    {
        ShopGalleryScene.Build();
        new SceneObject("NoveltyGallery").AddComponent<Director>();
    }

    public sealed class Director : Behaviour
    {
        public float startedAt = -1f;

        protected override void Start() => StartCoroutine(CR_Play());

        IEnumerator CR_Play()
        {
            yield return ShopGalleryScene.CR_StartAt("Level12", 80);
            var game = GameManager.Instance;
            var user = game.userData!;
            var levels = ContentManager.Instance.LevelLibrary!;
            var ui = UIManager.Instance;
            var gift = (NoveltyGiftScreen)ui.NoveltyGiftScreen!;
            var list = (LevelSelectScreen)ui.LevelSelectScreen!;
            // A second session on a new day: the day is counted and the gift is due.
            user.sessionCount = 2;
            user.cumulativeDaysPlayed = 1;
            user.lastNoveltyClaimed = GameClock.Today.AddDays(-1);
            var next = levels.FindNextNoveltyLevel()!;
            gift.Load(new NoveltyGiftScreenData { NewUnlockedIngredient = game.CheckForNewIngredients(next) }, true);
            startedAt = Time.time;

            yield return At(2f);
            gift.OnClickOpenGift();
            yield return At(5f);
            gift.OnClickSkip();
            yield return At(5.3f);
            ((InGameScreen)ui.InGameScreen!).OnClickLevelSelect();
            yield return At(5.5f);
            list.tabController!.ForceSetTab(LevelType.Novelty);
            yield return At(7f);
            list.CloseSelf();
            user.lastNoveltyClaimed = GameClock.Today.AddDays(-1); // as on the next day
            yield return At(7.3f);
            list.Load(new LevelSelectScreenData { openToTab = LevelType.Novelty }, true);
        }

        IEnumerator At(float seconds)
        {
            while (Time.time - startedAt < seconds) yield return null;
        }
    }
}

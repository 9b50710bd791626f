using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI;

namespace Swirlo.Tests.Player;

/// <summary>What the player is told about saving and loading, and what a failing disk does to the run.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    readonly PlayerFixture f = new();

    public SaveNoticeTests() => Localizer.SetLanguage("en");

    public void Dispose() => f.Dispose();

    static SaveNoticeView Notices(SaveManager manager)
    {
        var canvas = UIFactory.Canvas("Overlays");
        var view = SaveNoticeView.Create(canvas.transform, Toast.Create(canvas.transform));
        view.saveManager = manager;
        return view;
    }

    [Fact]
    public void A_failing_disk_shows_a_banner_from_the_first_failure_retries_at_the_next_save_and_clears()
    {
        var user = f.StartGame();
        var view = Notices(SaveManager.Instance!);
        f.prefs.failWrites = "No space left on device";

        user.AddHearts(1); // a change worth keeping: saved at the end of the frame
        f.Step();
        Assert.Equal("No space left on device", SaveManager.Instance!.SaveProblem);
        f.Step();
        Assert.Equal("Progress can't be saved: No space left on device", view.BannerText);
        Assert.Equal(1f, view.bannerGroup!.alpha);

        // The disk recovers: the next change is saved a second after the failed attempt, and the banner goes.
        f.prefs.failWrites = null;
        user.AddHearts(1);
        f.Step(30);
        Assert.True(SaveManager.Instance.IsSavePending);
        f.Step(31);
        Assert.False(SaveManager.Instance.IsSavePending);
        Assert.Null(SaveManager.Instance.SaveProblem);
        Assert.Equal(2, f.StoredUserData().GetProperty("currentHearts").GetInt32());
        f.Step();
        Assert.Equal("", view.BannerText);
        Assert.Equal(0f, view.bannerGroup.alpha);
    }

    /// <summary>Earns a heart once the record is loaded, then has the disk fail and quits.</summary>
    sealed class FailingDisk : Behaviour
    {
        public UserData? user;
        public MemoryPreferences? prefs;

        protected override void Update()
        {
            if (user is not { IsDataLoaded: true } || Application.quitRequested) return;
            user.AddHearts(1);
            prefs!.failWrites = "Read-only file system";
            Application.Quit();
        }
    }

    [Fact]
    public void A_final_save_that_fails_makes_the_run_exit_1_and_leaves_the_stored_record()
    {
        f.StoreUserData("{\"currentHearts\":4}");
        f.prefs.Save();
        var onDisk = f.prefs.SavedJson;
        int code = new HeadlessHost(new HostOptions { frames = 300 }).Run(() =>
        {
            f.CreateSaveManager();
            f.CreateContent();
            new SceneObject("Disk").AddComponent(new FailingDisk { user = f.CreateUserData(), prefs = f.prefs });
        });
        Assert.Equal(1, code);
        Assert.Equal(onDisk, f.prefs.SavedJson);
        Assert.Equal("Read-only file system", f.prefs.LastSaveError);
    }

    [Fact]
    public void A_restored_backup_and_an_unreadable_file_are_told_in_one_line()
    {
        var folder = Path.Combine(Path.GetTempPath(), "swirlo-notice-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Two good saves, then the newest is damaged: the older one is restored and the player told when it was written.
            var first = Preferences.UseFolder(folder, SaveManager.CheckStored);
            var user = f.StartGame();
            user.AddHearts(3);
            SaveManager.Instance!.Save();
            user.AddHearts(4);
            SaveManager.Instance.Save();
            // A hand edit of the newest: it still reads, but no longer matches its checksum.
            var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(first.FilePath))!;
            var document = node["strings"]![SaveManager.SAVE_KEY]!.GetValue<string>();
            Assert.Contains("\\\"currentHearts\\\":7,", document);
            node["strings"]![SaveManager.SAVE_KEY] = document.Replace("\\\"currentHearts\\\":7,", "\\\"currentHearts\\\":9000,");
            File.WriteAllText(first.FilePath, node.ToJsonString());

            Scene.CreateFresh();
            var file = Preferences.UseFolder(folder, SaveManager.CheckStored);
            var again = f.StartGame();
            Assert.Equal(3, again.currentHearts);
            var notice = SaveManager.Instance.LoadNotice!;
            Assert.Equal(SaveNotice.RESTORED_KEY, notice.termKey);
            var view = Notices(SaveManager.Instance);
            f.Step();
            Assert.Equal($"Your progress was restored from a backup of {file.RestoredTime:yyyy-MM-dd HH:mm}", view.toast!.Text);

            // Nothing readable at all: the file is kept aside under a name the player is given.
            foreach (var path in Directory.GetFiles(folder, "prefs.json*")) File.WriteAllText(path, "{ broken");
            Scene.CreateFresh();
            var broken = Preferences.UseFolder(folder, SaveManager.CheckStored);
            var fresh = f.StartGame();
            Assert.Equal(0, fresh.currentHearts);
            Assert.Equal(new SaveNotice(SaveNotice.UNREADABLE_KEY, broken.MovedAside[0]), SaveManager.Instance.LoadNotice);
            Assert.Equal("{ broken", File.ReadAllText(broken.MovedAside[0]));
        }
        finally
        {
            Preferences.UseMemory();
            Directory.Delete(folder, recursive: true);
        }
    }
}

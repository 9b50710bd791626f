using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;

namespace Swirlo.Tests.Player;

/// <summary>An exception that escapes the frame loop: the host saves a sound record, logs, and the run exits 1.</summary>
public sealed class FrameLoopFailureTests : IDisposable
{
    readonly PlayerFixture f = new();

    public void Dispose()
    {
        f.Dispose();
    }

    /// <summary>Throws out of the frame at <see cref="atFrame"/>, after earning hearts when the record is loaded.</summary>
    sealed class Failing : Behaviour
    {
        public int atFrame;
        public UserData? user;

        protected override void Update()
        {
            if (Time.frameCount < atFrame) return;
            if (user is { IsDataLoaded: true }) user.AddHearts(5);
            throw new InvalidOperationException("a fault in the frame");
        }
    }

    [Theory]
    [InlineData(true, 30)]   // loaded: the hearts earned in the failing frame are saved
    [InlineData(false, 5)]   // still waiting for the catalogue: the stored record is left as it was
    public void The_run_saves_if_the_record_is_sound_logs_and_exits_1(bool contentExists, int atFrame)
    {
        f.StoreUserData("{\"currentHearts\":2,\"sessionCount\":4}");
        var before = f.prefs.GetString(SaveManager.SAVE_KEY);
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, line) => lines.Add(line);
        Log.written += listen;
        int code;
        try
        {
            Scene.Active.rethrowExceptions = true; // hook exceptions leave the frame, as a host fault would
            code = new HeadlessHost(new HostOptions { frames = 600 }).Run(() =>
            {
                f.CreateSaveManager();
                if (contentExists) f.CreateContent();
                var user = f.CreateUserData();
                new SceneObject("Failing").AddComponent(new Failing { atFrame = atFrame, user = user });
            });
        }
        finally { Log.written -= listen; }

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("unexpected error"));
        Assert.Contains(lines, l => l.Contains("a fault in the frame"));
        if (contentExists)
        {
            Assert.Equal(7, f.StoredUserData().GetProperty("currentHearts").GetInt32());
            Assert.Equal(4, f.StoredUserData().GetProperty("sessionCount").GetInt32());
        }
        else Assert.Equal(before, f.prefs.GetString(SaveManager.SAVE_KEY));
    }
}

using Swirlo.App;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Storage;
using Tarnwick.UI;

namespace Swirlo.Tests.EndToEnd;

/// <summary>
/// The built game in this process, played by its autoplayer: once an order has been played (pools filled,
/// screens built, texts laid out), playing it again allocates next to nothing in steady stretches of each phase.
/// A stretch holding a chop, a drop or a screen change may allocate; a per-frame allocation shows in every one.
/// </summary>
public sealed class SteadyOrderAllocationTests : SceneTest
{
    const string Order = "Level2";
    const int Stretch = 30;

    // Less than the smallest object every three frames: the odd physics event may allocate a little, a per-frame
    // allocation (24 bytes at the least) may not.
    const int SteadyBytes = Stretch * 8;

    /// <summary>Allocates every frame, as a careless hook would.</summary>
    sealed class Careless : Behaviour
    {
        public object? last;

        protected override void Update() => last = new int[2];
    }

    enum Phase { Filling, Blending, Pouring }

    static Phase? PhaseOf(LevelManager level)
    {
        var top = level.inGameScreen?.ScreenManager?.ActiveView;
        if (top == null) return null;
        if (level.IsInGameScreenActive) return Phase.Filling;
        if (ReferenceEquals(top, level.blendState)) return Phase.Blending;
        if (ReferenceEquals(top, level.pouringState)) return Phase.Pouring;
        return null;
    }

    int completed;

    void Completed(Swirlo.Data.LevelData level, int hearts) => completed++;

    /// <summary>Plays the order once more and returns, for each phase, the least bytes a stretch of frames wholly inside it allocated.</summary>
    Dictionary<Phase, long> Replay(GameManager game)
    {
        var level = LevelManager.Instance!;
        int completions = completed;
        game.LoadLevel(Order);
        var least = new Dictionary<Phase, long>();
        for (int i = 0; i < 60 * 120 / Stretch && completed == completions; i++)
        {
            var phase = PhaseOf(level);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(Stretch);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (phase is { } p && PhaseOf(level) == p) least[p] = Math.Min(bytes, least.GetValueOrDefault(p, long.MaxValue));
        }
        Assert.True(completed > completions, "the order was not finished within two minutes of game time");
        return least;
    }

    [Fact]
    public void A_replayed_order_has_stretches_without_garbage_in_every_phase_and_a_careless_hook_shows_in_all()
    {
        Preferences.UseMemory();
        InputSimulator.Stop();
        var before = AdsManager.ConfiguredSettings;
        GameManager.OnLevelComplete += Completed;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, autoplay = true, ads = "instant", consentRegion = "no" });
            var game = GameManager.Instance!;
            for (int i = 0; i < 120 && game.currentLevelId.Length == 0; i++) Step();
            Replay(game); // first time: pools, screens and texts are built
            Replay(game);

            var steady = Replay(game);
            Assert.Equal([Phase.Filling, Phase.Blending, Phase.Pouring], steady.Keys.Order());
            Assert.All(steady, p => Assert.True(p.Value < SteadyBytes, $"{p.Key}: every {Stretch}-frame stretch allocated, the least {p.Value} bytes"));

            new SceneObject("Careless").AddComponent<Careless>();
            var careless = Replay(game);
            Assert.All(careless, p => Assert.True(p.Value >= SteadyBytes, $"{p.Key}: {p.Value} bytes"));
        }
        finally
        {
            GameManager.OnLevelComplete -= Completed;
            InputSimulator.Stop();
            foreach (var key in Enum.GetValues<Key>()) if (key != Key.None) InputSimulator.KeyUp(key);
            LevelManager.keyAim = null;
            Swirlo.Platform.Hosting.FrameStats.Reset();
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }
}

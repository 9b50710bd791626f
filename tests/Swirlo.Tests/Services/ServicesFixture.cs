using System.Text.Json;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.Tests.Player;

namespace Swirlo.Tests.Services;

/// <summary>
/// A started game (save manager, content, a loaded player record) with a temporary data folder, then the ad,
/// analytics and attribution managers on demand. Resets the services' process-wide state afterwards.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    readonly PlayerFixture player = new();
    readonly string previousDataPath = Application.persistentDataPath;
    public readonly string folder = Path.Combine(Path.GetTempPath(), "swirlo-services-" + Guid.NewGuid().ToString("N"));
    public readonly UserData user;
    public int consentScreenRequests;

    public ServicesFixture()
    {
        Application.persistentDataPath = folder;
        Log.toConsole = false;
        Scene.Active.rethrowExceptions = true;
        user = player.StartGame();
        AdsManager.OnConsentScreenRequested += CountConsentScreen;
    }

    void CountConsentScreen() => consentScreenRequests++;

    public AdsManager ads => AdsManager.Instance!;
    public AnalyticsManager analytics => AnalyticsManager.Instance!;
    public AttributionManager attribution => AttributionManager.Instance!;
    public AdNetwork network => ads.network!;

    /// <summary>Creates the three managers with a network of <paramref name="settings"/>, and steps one frame.</summary>
    public void StartServices(AdNetworkSettings settings)
    {
        AdsManager.Configure(settings);
        TestRecords.NewAdServices(user);
        Step();
    }

    public static AdNetworkSettings Settings(AdNetworkMode mode, ConsentDialogState consent = ConsentDialogState.DoesNotApply)
    {
        var s = AdNetworkSettings.For(mode);
        s.consentDialogState = consent;
        return s;
    }

    public void Step(int frames = 1) => player.Step(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f) + 1);

    public JsonElement[] AnalyticsLines() => Parse(analytics.appEvents.output);

    public string[] AttributionEvents() =>
        Parse(attribution.tracker.output).Select(e => e.GetProperty("event").GetString()!).ToArray();

    static JsonElement[] Parse(JsonLinesSink sink) =>
        sink.ReadLines().Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    public void Dispose()
    {
        AdsManager.OnConsentScreenRequested -= CountConsentScreen;
        player.Dispose();
        AdsManager.Configure(AdNetworkSettings.For(AdNetworkMode.Simulated));
        AppEvents.limitUserTracking = false;
        Tarnwick.UI.IRewardedAdCover.Default = null;
        Application.persistentDataPath = previousDataPath;
        Log.toConsole = true;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A cover that writes what happens to it into a journal the test also writes to.</summary>
public sealed class JournalCover(List<string> journal) : Tarnwick.UI.IRewardedAdCover
{
    public void Cover() => journal.Add("cover");
    public void Uncover() => journal.Add("uncover");
}

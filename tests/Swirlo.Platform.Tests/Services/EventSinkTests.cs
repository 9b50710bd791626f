/*
 * Checks the two event loggers and the JSON-lines file sink they write through. Events go in
 * through AppEvents or AttributionTracker, whose consent switches decide whether a line reaches
 * the file, and Parse then reads the sink's lines back as JSON for comparison. The last two tests
 * use JsonLinesSink directly to check rotation, a folder that cannot be made, and refused file
 * names. The temporary folder and captured log lines come from ServicesTest, which also resets the
 * static tracking switch.
 */
using System.Text.Json;
using Swirlo.Platform.Services;

namespace Swirlo.Platform.Tests.Services;

public sealed class EventSinkTests : ServicesTest
{
    /// <summary>
    /// Each line is a JSON document of its own. Clone copies the root element out of its document,
    /// so the returned elements do not depend on it.
    /// </summary>
    static JsonElement[] Parse(JsonLinesSink sink) =>
        sink.ReadLines().Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void App_events_are_written_only_while_consent_allows()
    {
        var events = new AppEvents();
        events.Initialize();
        Assert.False(events.LogAppEvent("LevelStarted")); // consent not known yet

        events.SetAutoLogAppEventsEnabled(true);
        Assert.True(events.LogAppEvent("LevelComplete", 3f, new Dictionary<string, string> { ["LevelId"] = "Level007" }));
        // This switch is static while the consent flag belongs to the instance. Either one is
        // enough to block an event, so it is turned back before the next step tests the flag
        // alone.
        AppEvents.limitUserTracking = true;
        Assert.False(events.LogAppEvent("LevelStarted"));
        AppEvents.limitUserTracking = false;
        events.SetAutoLogAppEventsEnabled(false);
        Assert.False(events.LogAppEvent("SharePressed"));
        events.SetAutoLogAppEventsEnabled(true);
        Assert.True(events.LogAppEvent("SharePressed"));

        Assert.Equal(Path.Combine(folder, "analytics.jsonl"), events.output.path);
        var lines = Parse(events.output);
        Assert.Equal(2, lines.Length);
        Assert.Equal("LevelComplete", lines[0].GetProperty("event").GetString());
        Assert.Equal(3f, lines[0].GetProperty("valueToSum").GetSingle());
        Assert.Equal("Level007", lines[0].GetProperty("parameters").GetProperty("LevelId").GetString());
        Assert.True(DateTime.TryParse(lines[0].GetProperty("time").GetString(), out _));
        Assert.Equal("SharePressed", lines[1].GetProperty("event").GetString());
        // Optional members are left out when the caller gives none, not written as null or zero.
        Assert.False(lines[1].TryGetProperty("parameters", out _));
        Assert.False(lines[1].TryGetProperty("valueToSum", out _));
        // The three refusals are the one before consent was known, the one under limited tracking
        // and the one with logging switched off.
        Assert.Equal(3, events.eventsDropped);
    }

    [Fact]
    public void Attribution_tracking_starts_off_and_never_writes_its_developer_key()
    {
        var tracker = new AttributionTracker();
        tracker.SetDeveloperKey("dev-key-123");
        tracker.SetAppId("org.swirlo.game");
        tracker.Initialize("dev-key-123", "AttributionManager");
        // Setting the key, the app id and initializing is not enough: events are refused until
        // StopTracking(false) is called.
        Assert.False(tracker.SendEvent("level_achieved_10"));

        tracker.StopTracking(false);
        Assert.True(tracker.SendEvent("d7_retained"));
        tracker.StopTracking(true);
        Assert.False(tracker.SendEvent("watch_rewarded_3"));

        var lines = Parse(tracker.output);
        var line = Assert.Single(lines);
        Assert.Equal("d7_retained", line.GetProperty("event").GetString());
        Assert.Equal("org.swirlo.game", line.GetProperty("appId").GetString());
        // SendEvent was given no values, yet the member is still an empty-capable object, unlike
        // the app events, which omit their parameters.
        Assert.Equal(JsonValueKind.Object, line.GetProperty("values").ValueKind);
        Assert.DoesNotContain("dev-key-123", File.ReadAllText(tracker.output.path));
        Assert.True(tracker.hasDeveloperKey);
    }

    [Fact]
    public void A_full_file_is_rotated_and_an_unwritable_folder_drops_events_with_one_warning()
    {
        // The small limit makes ten short events overflow the file, so rotation happens within the
        // loop while each Write still reports success.
        var sink = new JsonLinesSink("events.jsonl") { maxBytes = 300 };
        for (int i = 0; i < 10; i++) Assert.True(sink.Write("E" + i));
        Assert.True(File.Exists(sink.path + ".1"));
        Assert.True(new FileInfo(sink.path).Length <= 300);
        // The rotated file holds the older lines, so it is read first and the last element is the
        // newest event, E9.
        var all = File.ReadAllLines(sink.path + ".1").Concat(sink.ReadLines()).ToArray();
        Assert.Equal("E9", JsonDocument.Parse(all[^1]).RootElement.GetProperty("event").GetString());

        // A file where the folder should be: the folder cannot be made.
        File.WriteAllText(Path.Combine(folder, "blocked"), "");
        Application.persistentDataPath = Path.Combine(folder, "blocked");
        var blocked = new JsonLinesSink("events.jsonl");
        Assert.False(blocked.Write("A"));
        Assert.False(blocked.Write("B"));
        // Two writes fail but exactly one matching line may be logged, so a lasting fault does not
        // flood the log.
        Assert.Single(logged, l => l.Contains("not being written"));
    }

    [Theory]
    [InlineData("../escape.jsonl")]
    [InlineData("sub/dir.jsonl")]
    [InlineData("..")]
    [InlineData("")]
    public void A_sink_takes_a_plain_file_name_only(string name) =>
        Assert.Throws<ArgumentException>(() => new JsonLinesSink(name));
}

using System.Text.Json;

namespace Swirlo.Platform.Services;

/// <summary>
/// The app-events analytics service of the desktop: named events with an optional value to sum and string
/// parameters, kept as JSON lines in "analytics.jsonl" in the data folder. Nothing leaves the machine, and
/// nothing is written at all unless the player's consent has switched logging on
/// (<see cref="SetAutoLogAppEventsEnabled"/>) and user tracking is not limited. Main thread only.
/// </summary>
public sealed class AppEvents
{
    public const string FILE_NAME = "analytics.jsonl";

    readonly JsonLinesSink sink;

    public AppEvents(string fileName = FILE_NAME) => sink = new JsonLinesSink(fileName);

    /// <summary>The platform analytics' limit-user-tracking flag: while set, no app event is written.</summary>
    public static bool limitUserTracking { get; set; }

    public JsonLinesSink output => sink;

    public bool isInitialized { get; private set; }

    /// <summary>Logging switched on by the player's consent; off until consent is known.</summary>
    public bool autoLogAppEventsEnabled { get; private set; }

    /// <summary>True when an event logged now would be written.</summary>
    public bool isCollecting => isInitialized && autoLogAppEventsEnabled && !limitUserTracking;

    /// <summary>Events refused because consent did not allow them (never written anywhere).</summary>
    public int eventsDropped { get; private set; }

    /// <summary>Starts the service; <paramref name="onComplete"/> follows on the main thread.</summary>
    public void Initialize(Action? onComplete = null)
    {
        isInitialized = true;
        if (onComplete is not null) ServiceCallbacks.Post(onComplete);
    }

    public void SetAutoLogAppEventsEnabled(bool enabled) => autoLogAppEventsEnabled = enabled;

    /// <summary>Writes the event when consent allows; returns whether it was written.</summary>
    public bool LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!isCollecting)
        {
            eventsDropped++;
            return false;
        }
        return sink.Write(name, w =>
        {
            if (valueToSum is { } v) w.WriteNumber("valueToSum", v);
            if (parameters is null) return;
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }
}

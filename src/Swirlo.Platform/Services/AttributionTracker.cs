using System.Text.Json;

namespace Swirlo.Platform.Services;

/// <summary>
/// The install-attribution service of the desktop: named milestone events kept as JSON lines in
/// "attribution.jsonl" in the data folder. Device tracking starts switched off and is switched on only by the
/// player's consent (<see cref="StopTracking"/>(false)); while off nothing is written. The developer key is a
/// setting and is never written out. Main thread only.
/// </summary>
public sealed class AttributionTracker
{
    public const string FILE_NAME = "attribution.jsonl";

    readonly JsonLinesSink sink;
    string developerKey = string.Empty;

    public AttributionTracker(string fileName = FILE_NAME) => sink = new JsonLinesSink(fileName);

    public JsonLinesSink output => sink;

    public string appId { get; private set; } = string.Empty;
    public bool hasDeveloperKey => developerKey.Length > 0;
    public bool isInitialized { get; private set; }

    /// <summary>Name of the scene object that receives the service's callbacks.</summary>
    public string callbackObjectName { get; private set; } = string.Empty;

    /// <summary>Device tracking is off (the default until consent is given).</summary>
    public bool isTrackingStopped { get; private set; } = true;

    public bool isCollecting => isInitialized && !isTrackingStopped;

    public int eventsDropped { get; private set; }

    public void SetDeveloperKey(string key) => developerKey = key ?? string.Empty;

    public void SetAppId(string id) => appId = id ?? string.Empty;

    public void Initialize(string key, string callbackObject)
    {
        if (!string.IsNullOrEmpty(key)) developerKey = key;
        callbackObjectName = callbackObject ?? string.Empty;
        isInitialized = true;
    }

    /// <summary>Switches device tracking off (true) or on (false).</summary>
    public void StopTracking(bool stop) => isTrackingStopped = stop;

    /// <summary>Writes a milestone event when tracking is on; returns whether it was written.</summary>
    public bool SendEvent(string name, IReadOnlyDictionary<string, string>? values = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!isCollecting)
        {
            eventsDropped++;
            return false;
        }
        return sink.Write(name, w =>
        {
            w.WriteString("appId", appId);
            w.WriteStartObject("values");
            if (values is not null)
                foreach (var (key, value) in values) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }
}

/*
 * Turns the process arguments into one call of a delegate handed in by the caller, and that
 * delegate's result into the exit code. Run declares the options and three subcommands, parses,
 * and stops with exit code 2 on parser errors; otherwise it invokes the action of the command that
 * was named. With no subcommand, the root action fills a GameOptions, and Validate and
 * ValidateClock check it and also write the parsed size, times and clock into it, so they must run
 * before play. Subcommands skip those checks.
 */
using System.CommandLine;
using System.Globalization;
using Swirlo.Platform;

namespace Swirlo.App;

/// <summary>
/// The command line: options of a run plus the authoring commands. Bad arguments print usage on stderr
/// and exit 2.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Returned for both kinds of bad input: what the parser rejects, and what Validate or
    /// ValidateClock rejects after parsing.
    /// </summary>
    public const int ExitBadArguments = 2;

    /// <summary>
    /// Nothing runs while the options are being declared: the delegates are only captured in
    /// actions, and one of them is called from Invoke at the end.
    /// </summary>
    public static int Run(string[] args, Func<GameOptions, int> play, Func<string?, string?, int> importLevels, Func<string, int> exportSounds,
        Func<string, int> exportIcon)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of the saves, preferences and log (default: the system's data folder for Swirlo)", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "No window, no rendering, no audio device" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player plays the orders through the real input path" };
        var orders = new Option<int>("--orders") { Description = "Quit normally (saving) after N orders completed in this run", HelpName = "N" };
        var frames = new Option<int>("--frames") { Description = "Quit normally after N frames", HelpName = "N" };
        // Nullable, so that a missing seed (null) stays distinct from an explicit seed of 0. For
        // --orders and --frames a missing option reads as 0.
        var seed = new Option<int?>("--seed") { Description = "Seed of the shared random generator", HelpName = "N" };
        var size = new Option<string>("--size") { Description = "Window size (default 540x960)", HelpName = "WxH" };
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the window at each --at time ({n} numbers the shots), then quit", HelpName = "FILE" };
        var at = new Option<string>("--at") { Description = "Game times in seconds for --screenshot, comma separated", HelpName = "SECONDS[,SECONDS...]" };
        var stats = new Option<string>("--stats") { Description = "At exit write JSON figures of the run (frames, frame times, allocations, orders)", HelpName = "FILE" };
        var lang = new Option<string>("--lang") { Description = "Language", HelpName = "en|fr|it|ja" };
        // Any other value becomes a parse error, here and for the other restricted options, so it
        // ends in the parsed.Errors branch and Validate need not check it.
        lang.AcceptOnlyFromAmong("en", "fr", "it", "ja");
        var ads = new Option<string>("--ads") { Description = "Rewarded video network behaviour", HelpName = "instant|simulated|unavailable", DefaultValueFactory = _ => "simulated" };
        ads.AcceptOnlyFromAmong("instant", "simulated", "unavailable");
        var consent = new Option<string>("--consent-region") { Description = "Whether privacy consent rules apply", HelpName = "yes|no" };
        consent.AcceptOnlyFromAmong("yes", "no");
        var input = new Option<string>("--input") { Description = "With --autoplay: the built-in player uses the pointer, or key events only", HelpName = "mouse|keyboard", DefaultValueFactory = _ => "mouse" };
        input.AcceptOnlyFromAmong("mouse", "keyboard");
        var verbose = new Option<bool>("--verbose") { Description = "Audio-driver and platform chatter on the terminal too (always in the log file)" };
        var clock = new Option<string>("--clock") { Description = "The local date and time the game starts at (play days, the daily gift's countdown); it then runs on", HelpName = "YYYY-MM-DD[THH:MM]" };
        var developer = new Option<bool>("--developer") { Description = "The developer menu: its button in the order's corner, and F12 opens and closes it" };
        var motion = new Option<string>("--reduced-motion") { Description = "No camera swings or shakes, calm screens (kept for later runs)", HelpName = "on|off" };
        motion.AcceptOnlyFromAmong("on", "off");
        var colourSafe = new Option<string>("--colour-blind-safe") { Description = "Fill lines, goal lines and the ratio bar marked by pattern as well as colour (kept for later runs)", HelpName = "on|off" };
        colourSafe.AcceptOnlyFromAmong("on", "off");
        var gallery = new Option<string>("--gallery") { Description = "Open a developer gallery instead of the game ('list' prints the names)", HelpName = "NAME" };

        // An option is recognised only if it is listed here; one that is declared above but left
        // out would be reported as an unknown argument.
        var root = new RootCommand("Swirlo — blend drinks to order.")
        {
            dataDir, headless, autoplay, orders, frames, seed, size, screenshot, at, stats, lang, ads, consent, gallery, clock, input, verbose, developer,
            motion, colourSafe,
        };

        var sheets = new Option<string>("--sheets") { Description = "Folder of the three level sheets (default: the committed Content/Sheets)", HelpName = "DIR" };
        var output = new Option<string>("--out") { Description = "Level library to write (default: the committed Content/LevelLibrary.json)", HelpName = "FILE" };
        // Both options may be omitted, in which case null is passed on and importLevels has to
        // choose the default.
        var import = new Command("import-levels", "Import the level sheets into the level library") { sheets, output };
        import.SetAction(r => importLevels(r.GetValue(sheets), r.GetValue(output)));
        root.Add(import);

        var dir = new Argument<string>("DIR") { Description = "Folder to write the WAV files to" };
        var export = new Command("export-sounds", "Write every synthesised sound to DIR as a WAV file") { dir };
        // The argument is required, so a missing DIR is already a parse error and the value cannot
        // be null here.
        export.SetAction(r => exportSounds(r.GetValue(dir)!));
        root.Add(export);

        var iconDir = new Argument<string>("DIR") { Description = "Folder to write the icon PNGs and the desktop entry to" };
        var icon = new Command("export-icon", "Write the game's icon as PNGs and its desktop entry into DIR") { iconDir };
        icon.SetAction(r => exportIcon(r.GetValue(iconDir)!));
        root.Add(icon);

        root.SetAction(r =>
        {
            // The default data folder is looked up only when --data-dir is absent. A blank value
            // given by the user is not null, so it is kept and then refused by Validate.
            var o = new GameOptions
            {
                dataDir = r.GetValue(dataDir) ?? Platform.Application.DefaultDataPath(),
                headless = r.GetValue(headless),
                autoplay = r.GetValue(autoplay),
                orders = r.GetValue(orders),
                frames = r.GetValue(frames),
                seed = r.GetValue(seed),
                screenshot = r.GetValue(screenshot),
                stats = r.GetValue(stats),
                lang = r.GetValue(lang),
                ads = r.GetValue(ads) ?? "simulated",
                consentRegion = r.GetValue(consent),
                gallery = r.GetValue(gallery),
                verbose = r.GetValue(verbose),
                developer = r.GetValue(developer),
                input = r.GetValue(input) ?? "mouse",
                reducedMotion = OnOff(r.GetValue(motion)),
                colourBlindSafe = OnOff(r.GetValue(colourSafe)),
            };
            // Only the first problem is reported: ValidateClock runs only when Validate returned
            // null. Size, times and clock are passed as raw text because these calls do the
            // parsing and store the results in o.
            var error = Validate(o, r.GetValue(size), r.GetValue(at)) ?? ValidateClock(o, r.GetValue(clock));
            if (error != null)
            {
                Console.Error.WriteLine($"Swirlo: {error}");
                Console.Error.WriteLine("Run 'Swirlo --help' for the options.");
                return ExitBadArguments;
            }
            return play(o);
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine($"Swirlo: {e.Message}");
            Console.Error.WriteLine("Usage: Swirlo [options]   (Swirlo --help lists them)");
            return ExitBadArguments;
        }
        // With the default handler off, an exception thrown in a delegate reaches the caller of
        // Run instead of being turned into an exit code by the library. The null timeout turns off
        // the library's own handling of Ctrl+C and termination signals.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
    }

    /// <summary>
    /// Three states: null when the option was not given, true for "on", false for "off". Keeping
    /// null apart lets a run without the option be told from one that asks for "off".
    /// </summary>
    static bool? OnOff(string? value) => value == null ? null : value == "on";

    /// <summary>Reads --clock into the options; returns an error line or null.</summary>
    public static string? ValidateClock(GameOptions o, string? clock)
    {
        if (clock == null) return null;
        if (!Tarnwick.Utils.GameClock.TryParse(clock, out var start))
            return $"--clock '{clock}' is not a local date and time like 2027-03-01 or 2027-03-01T10:00";
        // Reached only after a successful parse, so a missing or unreadable --clock leaves o.clock
        // as it was.
        o.clock = start;
        return null;
    }

    /// <summary>Checks combinations and formats; returns an error line or null.</summary>
    public static string? Validate(GameOptions o, string? size, string? at)
    {
        // Zero passes, since it is also what an option that was not given yields.
        if (o.frames < 0) return "--frames must be a positive number";
        if (o.orders < 0) return "--orders must be a positive number";
        if (size != null)
        {
            // "540x960" and "540X960" both give 540 and 960, while "540x960x2" gives three parts
            // and is refused. NumberStyles.None allows digits only, so signs and spaces fail, as
            // in "-540x960" or "540 x 960".
            var parts = size.Split('x', 'X');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
                return $"--size '{size}' is not WIDTHxHEIGHT, for example 540x960";
            // The limits are inclusive and apply per side, so 180x320 passes but 960x300 fails on
            // its height. The options are written only after this check.
            if (w < 180 || h < 320 || w > 8192 || h > 8192) return $"--size '{size}' must be between 180x320 and 8192x8192";
            o.width = w;
            o.height = h;
            o.sizeGiven = true;
        }
        if (at != null)
        {
            var times = new List<float>();
            // Spaces around a time are trimmed, but empty entries are kept, so "1,,3" fails on its
            // middle part instead of being read as two times.
            foreach (var part in at.Split(',', StringSplitOptions.TrimEntries))
            {
                // The float style also reads NaN and infinity. NaN is not below 0, so the IsFinite
                // test is what refuses it.
                if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0 || !float.IsFinite(t))
                    return $"--at '{at}' must be a list of times in seconds, like 1 or 1,3,5";
                times.Add(t);
            }
            // Times may be given in any order: "5,1,3" is stored as 1, 3, 5. Duplicates stay.
            times.Sort();
            o.at = times.ToArray();
        }
        // Reads o.at even when --at was not given, so GameOptions has to start with a non-null
        // array. Together with the next check, --screenshot and --at are accepted only as a pair.
        if (o.screenshot != null && o.at.Length == 0) return "--screenshot needs --at SECONDS";
        if (o.screenshot == null && o.at.Length > 0) return "--at needs --screenshot FILE";
        if (o.screenshot != null && o.headless) return "--screenshot needs a window; leave out --headless";
        // A single time needs no placeholder; with "1,3" a name such as shot{n}.png is required,
        // so that the shots get different names.
        if (o.screenshot != null && o.at.Length > 1 && !o.screenshot.Contains("{n}"))
            return "--screenshot FILE needs {n} in its name when --at gives several times";
        if (string.IsNullOrWhiteSpace(o.dataDir)) return "--data-dir must name a folder";
        // Compares with the option's default, so leaving --input out passes, and so does an
        // explicit "mouse" without --autoplay.
        if (o.input != "mouse" && !o.autoplay) return "--input is for the built-in player; add --autoplay";
        return null;
    }
}

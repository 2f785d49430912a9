using System.Globalization;

namespace TruckGame.Game;

/// <summary>The game's command line.</summary>
public sealed record CommandLine
{
    /// <summary>The usage text printed for a bad flag.</summary>
    public const string Usage = """
        usage: truckgame [options]
          --headless          run without a window, as fast as possible
          --frames N          stop after N frames
          --seconds S         stop after S seconds of game time
          --scene NAME        after start-up, load NAME instead of waiting on the menu
          --data-dir DIR      keep saved data in DIR
          --size WxH          window size in pixels (default 1280x720)
          --fullscreen        open full screen
          --screenshot FILE   save a PNG of the last frame, then exit (windowed)
          --seed N            seed of the game's random draws
          --hold KEYS         hold keys from the start (e.g. W or W,D), for demos and screenshots
          --tap PATH@S,...    click the widget at an object path once S seconds of game time have passed
          --quality NAME      picture quality: lowest, low, medium, high or highest (content/quality.json)
          --autopilot         let the autopilot drive (from level1 unless --scene says otherwise); with
                              --headless --scene NAME the run ends with the level and prints:
                              scene=NAME result=finished|lost|timeout time=S
          --autopilot-keys    the same autopilot driving with the keyboard only (W, S, Space, A, D)
          --replay FILE       play a recorded run back; with --headless it prints the autopilot's line and
                              the final state's hash: scene=NAME result=finished time=S steps=N hash=H
          --help              show this text
        """;

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this much game time, seconds.</summary>
    public float? Seconds { get; init; }

    /// <summary>Scene to load after start-up.</summary>
    public string? Scene { get; init; }

    /// <summary>Saved-data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>True when --size named the window's size (the remembered size is then not used).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Open full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where to save a screenshot of the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Seed of the random draws.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Keys held down for the whole run (demos, screenshots).</summary>
    public IReadOnlyList<TruckGame.Platform.Input.Key> Hold { get; init; } = [];

    /// <summary>Scripted clicks: an object path and the game time, seconds, at which to click it.</summary>
    public IReadOnlyList<(string Path, float At)> Taps { get; init; } = [];

    /// <summary>Picture quality level by name, or null for the default.</summary>
    public string? Quality { get; init; }

    /// <summary>Let the autopilot drive the player's truck.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The autopilot drives with keys only, as a desktop player does (implies <see cref="Autopilot"/>).</summary>
    public bool AutopilotKeys { get; init; }

    /// <summary>A replay file to play back, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>Print usage and exit.</summary>
    public bool Help { get; init; }

    /// <summary>Reads the arguments; a mistake is an <see cref="ArgumentException"/> with a message for the player.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new ArgumentException($"{flag} needs a value");
                }

                return args[++i];
            }

            c = flag switch
            {
                "--headless" => c with { Headless = true },
                "--fullscreen" => c with { Fullscreen = true },
                "--autopilot" => c with { Autopilot = true },
                "--autopilot-keys" => c with { Autopilot = true, AutopilotKeys = true },
                "--help" or "-h" => c with { Help = true },
                "--frames" => c with { Frames = PositiveInt(flag, Value()) },
                "--seconds" => c with { Seconds = PositiveFloat(flag, Value()) },
                "--scene" => c with { Scene = Value() },
                "--data-dir" => c with { DataDir = Value() },
                "--screenshot" => c with { Screenshot = Value() },
                "--seed" => c with { Seed = Int(flag, Value()) },
                "--size" => WithSize(c, Value()),
                "--hold" => c with { Hold = Keys(Value()) },
                "--tap" => c with { Taps = ParseTaps(Value()) },
                "--quality" => c with { Quality = Value() },
                "--replay" => c with { Replay = Value() },
                _ => throw new ArgumentException($"unknown option '{flag}'"),
            };
        }

        if (c.Headless && c.Screenshot is not null)
        {
            throw new ArgumentException("--screenshot needs a window; drop --headless");
        }

        if (c.Replay is not null && (c.Autopilot || c.Scene is not null))
        {
            throw new ArgumentException("--replay plays its own level with its own inputs; drop --autopilot and --scene");
        }

        return c;
    }

    private static CommandLine WithSize(CommandLine c, string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 320 || h < 240 || w > 16384 || h > 16384)
        {
            throw new ArgumentException($"--size wants WIDTHxHEIGHT of at least 320x240, not '{v}'");
        }

        return c with { Width = w, Height = h, SizeGiven = true };
    }

    private static TruckGame.Platform.Input.Key[] Keys(string v) =>
        v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(k => Enum.TryParse<TruckGame.Platform.Input.Key>(k, ignoreCase: true, out var key) && key != TruckGame.Platform.Input.Key.None
                ? key
                : throw new ArgumentException($"--hold does not know the key '{k}'"))
            .ToArray();

    private static (string, float)[] ParseTaps(string v) =>
        v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(t =>
            {
                var at = t.LastIndexOf('@');
                return at > 0 && float.TryParse(t[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s)
                    ? (t[..at], s)
                    : throw new ArgumentException($"--tap wants PATH@SECONDS, not '{t}'");
            })
            .ToArray();

    private static int Int(string flag, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"{flag} wants a whole number, not '{v}'");

    private static int PositiveInt(string flag, string v)
    {
        var n = Int(flag, v);
        return n > 0 ? n : throw new ArgumentException($"{flag} wants a number above 0, not '{v}'");
    }

    private static float PositiveFloat(string flag, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0 && float.IsFinite(f)
            ? f
            : throw new ArgumentException($"{flag} wants a number of seconds above 0, not '{v}'");
}

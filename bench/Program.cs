using TruckGame.Bench;

// Headless benchmarks of the engine and the game. Each prints its figures on one line;
// run with: dotnet run --project bench -c Release [-- name ...]; the windowed ones with
// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run --project bench -c Release -- presets
// --quality NAME is the one quality level allocswindow measures (else "lowest" and "high").
var qualityAt = Array.IndexOf(args, "--quality");
if (qualityAt >= 0 && (qualityAt + 1 >= args.Length || string.IsNullOrWhiteSpace(args[qualityAt + 1])))
{
    Console.Error.WriteLine("--quality needs the name of a quality level");
    return 2;
}

var quality = qualityAt >= 0 ? args[qualityAt + 1].Trim() : null;
var all = new Dictionary<string, Action>
{
    ["frames"] = FrameBench.Run,
    ["load"] = LoadBench.Run,
    ["level"] = LevelBench.Run,
    ["levelsteps"] = LevelStepBench.Run,
    ["sceneload"] = SceneLoadBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["drive"] = DriveBench.Run,
    ["render"] = RenderBench.Run,
    ["autopilot"] = AutopilotBench.Run,
    ["headless"] = HeadlessBench.Run,
    ["presets"] = PresetBench.Run,
    ["sidebyside"] = SideBySideBench.Run,
    ["windowlevel"] = WindowLevelBench.Run,
    ["allocs"] = AllocsBench.Run,
    ["allocswindow"] = () => WindowAllocsBench.Run(quality),
    ["windowloads"] = WindowLoadsBench.Run,
    ["lookalike"] = LookAlike.Run,
    ["windowload"] = WindowLoadBench.Run,
    ["reflections"] = ReflectionBench.Run,
    ["prefwrite"] = PrefWriteBench.Run,
    ["pause"] = PauseBench.Run,
    ["freeride"] = FreeRideBench.Run,
    ["freeridewindow"] = FreeRideWindowBench.Run,
    ["creatures"] = CreatureBench.Run,
    ["creaturebrains"] = CreatureBrainBench.Run,
    ["friends"] = FriendBench.Run,
    ["wild"] = WildBench.Run,
    ["windowcreatures"] = WindowCreatureBench.Run,
    ["nav"] = NavBench.Run,
    ["creatureanim"] = CreatureAnimBench.Run,
    ["replays"] = ReplayBench.Run,
    ["safari"] = SafariBench.Run,
    ["windowsafari"] = WindowSafariBench.Run,
    ["levelstable"] = LevelsTableBench.Run,
    ["wetcourses"] = WetCoursesBench.Run,
};

// The windowed ones need a display (xvfb-run) and run only when named.
string[] windowed = ["creatures", "presets", "freeridewindow", "reflections", "sidebyside", "windowlevel", "allocswindow", "lookalike", "windowloads", "windowload", "windowcreatures", "windowsafari", "levelstable", "wetcourses"];

// --save-baseline stores the figures of the named benches in the baseline file; --compare runs the named
// benches (those stored, when none is named) and flags every figure more than 10 % worse than the stored one;
// --rounds N keeps each figure's best of N runs for either.
var saving = args.Contains("--save-baseline");
var comparing = args.Contains("--compare");
var baselinePath = Path.Combine(Path.GetDirectoryName(TruckGame.Game.GameSetup.FindContent())!, "bench", "baseline.json");
var rounds = 1;
var roundsAt = Array.IndexOf(args, "--rounds");
if (roundsAt >= 0 && (roundsAt + 1 >= args.Length || !int.TryParse(args[roundsAt + 1], out rounds) || rounds < 1))
{
    Console.Error.WriteLine("--rounds needs a whole number of at least 1");
    return 2;
}

var names = args.Where((a, i) => a is not "--save-baseline" and not "--compare" and not "--rounds" and not "--quality"
    && (roundsAt < 0 || i != roundsAt + 1) && (qualityAt < 0 || i != qualityAt + 1)).ToArray();
if (saving && comparing)
{
    Console.Error.WriteLine("--save-baseline and --compare do not go together");
    return 2;
}

if (comparing && !File.Exists(baselinePath))
{
    Console.Error.WriteLine($"no baseline to compare with: {baselinePath} (make one with --save-baseline NAME ...)");
    return 2;
}

var stored = comparing ? Baseline.Load(baselinePath) : [];
var chosen = names.Length > 0 ? names : comparing ? [.. stored.Keys] : all.Keys.Except(windowed).ToArray();
var measured = new Dictionary<string, List<Baseline.Figure>>();
foreach (var name in chosen)
{
    if (!all.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
        return 2;
    }

    if (!saving && !comparing)
    {
        run();
        continue;
    }

    // With --rounds N each figure is the best of N runs.
    var runs = new List<List<Baseline.Figure>>();
    for (var round = 0; round < rounds; round++)
    {
        var console = Console.Out;
        var lines = new LineRecorder(console);
        Console.SetOut(lines);
        try
        {
            run();
        }
        finally
        {
            Console.SetOut(console);
        }

        runs.Add(Baseline.Read(lines.Lines));
    }

    measured[name] = Baseline.Best(runs);
}

if (saving)
{
    Baseline.Save(baselinePath, measured);
    Console.WriteLine($"baseline: {measured.Values.Sum(f => f.Count)} figures of {string.Join(", ", measured.Keys)} written to {baselinePath}");
}

if (comparing)
{
    var worse = 0;
    foreach (var (name, figures) in measured)
    {
        worse += stored.TryGetValue(name, out var before)
            ? Baseline.Compare(name, before, figures, Console.Out)
            : 0;
        if (!stored.ContainsKey(name))
        {
            Console.WriteLine($"compare: {name}: not in the baseline");
        }
    }

    Console.WriteLine($"compare: {worse} figure(s) more than {Baseline.Tolerance * 100:0} % worse than {baselinePath}");
    return worse == 0 ? 0 : 1;
}

return 0;

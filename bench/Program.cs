using TruckGame.Bench;

// Headless benchmarks of the engine and the game. Each prints its figures on one line;
// run with: dotnet run --project bench -c Release [-- name ...]; the windowed ones with
// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run --project bench -c Release -- presets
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
    ["presets"] = PresetBench.Run,
    ["sidebyside"] = SideBySideBench.Run,
    ["windowlevel"] = WindowLevelBench.Run,
    ["allocs"] = AllocsBench.Run,
    ["allocswindow"] = WindowAllocsBench.Run,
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
var chosen = args.Length == 0 ? all.Keys.Except(windowed).ToArray() : args;
foreach (var name in chosen)
{
    if (!all.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
        return 2;
    }

    run();
}

return 0;

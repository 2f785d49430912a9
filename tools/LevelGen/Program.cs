using TruckGame.Game;
using TruckGame.Platform.Content;
using TruckGame.Tools.LevelGen;

// Rewrites content/scenes/NAME.json for every content/levels/NAME.json; with --check only reports which differ.
// "--preview NAME N" rewrites NAME's scene with the truck starting at waypoint N, to look at a stretch of the
// course in the window; run the tool again without it to put the scene back (the scene check test insists).
var check = args.Contains("--check");
var content = GameSetup.FindContent();
if (args.Length == 3 && args[0] == "--preview")
{
    var path = Path.Combine(content, "levels", args[1] + ".json");
    File.WriteAllText(LevelFiles.ScenePath(content, path), LevelFiles.Generate(path, int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)));
    Console.WriteLine($"{args[1]} now starts at waypoint {args[2]}; run the tool again to put it back");
    return 0;
}

var failed = false;
foreach (var description in LevelFiles.Descriptions(content))
{
    string text;
    try
    {
        text = LevelFiles.Generate(description);
    }
    catch (ContentError e)
    {
        Console.Error.WriteLine(e.Message);
        failed = true;
        continue;
    }

    var scene = LevelFiles.ScenePath(content, description);
    var same = File.Exists(scene) && File.ReadAllText(scene) == text;
    if (check)
    {
        if (!same)
        {
            Console.Error.WriteLine($"{scene}: differs from what {LevelFiles.SceneName(description)}'s description makes");
            failed = true;
        }
    }
    else if (!same)
    {
        File.WriteAllText(scene, text);
        Console.WriteLine($"wrote {scene}");
    }
}

return failed ? 1 : 0;

/*
 * Turns the command line into one of three jobs and its result into the exit code: 0 for success,
 * 1 when content is missing, mistaken or out of date, 2 for a command line it refuses. The content
 * folder and the list of descriptions are found first and shared by the local functions below. Run
 * compares each generated text with the scene on disk, and either reports or writes the
 * difference. Medals changes descriptions and so ends with Run, while Preview writes a single
 * scene that a later plain Run sees as different and puts back.
 */
using System.Globalization;
using TruckGame.Game;
using TruckGame.Tools.LevelGen;

// Rewrites content/scenes/NAME.json for every content/levels/NAME.json; with --check only reports which differ.
// "--preview NAME N" rewrites NAME's scene with the truck starting at waypoint N, to look at a stretch of the
// course in the window; run the tool again without it to put the scene back (the scene check test insists).
// A scene is written only once the game's own reader has built it without a mistake.
const string Usage = """
    usage: dotnet run --project tools/LevelGen -- [option]
      (none)              rewrite every scene made from content/levels/*.json that differs from its description
      --check             only say which scenes differ from what their descriptions make
      --preview NAME N    rewrite NAME's scene with the truck starting at waypoint N (0 is the start);
                          run the tool again without it to put the scene back
      --medals [NAME …]   let the autopilot drive each level (or the ones named) headless and write its
                          time into the description as the gold time (silver and bronze follow), then
                          rewrite the scenes
      --help              show this text
    """;

int Refuse(string why)
{
    Console.Error.WriteLine($"levelgen: {why}");
    Console.Error.WriteLine(Usage);
    return 2;
}

string content;
try
{
    content = GameSetup.FindContent();
}
catch (DirectoryNotFoundException e)
{
    Console.Error.WriteLine($"levelgen: {e.Message}");
    return 1;
}

// Found before the arguments are looked at, so even --help needs a content folder to get this far.
var descriptions = LevelFiles.Descriptions(content);
switch (args)
{
    case []:
        return Run(check: false);
    case ["--check"]:
        return Run(check: true);
    case ["--help" or "-h"]:
        Console.WriteLine(Usage);
        return 0;
    // With no names after it, --medals gives an empty array, which Medals takes as every
    // description.
    case ["--medals", .. var names]:
        return Medals(names);
    case ["--preview", var name, var at]:
        return Preview(name, at);
    // Reached only when the count of words after --preview is not two, because the case above
    // takes the exact form.
    case ["--preview", ..]:
        return Refuse("--preview wants a level's name and a waypoint number, as in --preview level5 7");
    default:
        // Names the first argument that is not a known option: "--check foo" complains of 'foo',
        // while "--check --help" has no odd word and gets the other message.
        return Refuse(args.FirstOrDefault(a => a is not ("--check" or "--help" or "-h" or "--preview" or "--medals")) is { } odd
            ? $"unknown option '{odd}'"
            : "give one option at a time");
}

int Medals(string[] names)
{
    // Only levels that have a description: a name never leads the tool outside content/levels.
    var chosen = names.Length == 0 ? descriptions : descriptions.Where(d => names.Contains(LevelFiles.SceneName(d))).ToList();
    // The filter above silently drops names it can't match, so this must come before the runs: one
    // unknown name refuses the whole request and nothing is driven.
    if (names.FirstOrDefault(n => !descriptions.Any(d => LevelFiles.SceneName(d) == n)) is { } unknown)
    {
        return Refuse($"there is no level description '{unknown}'; the descriptions are {string.Join(", ", descriptions.Select(LevelFiles.SceneName))}");
    }

    // Scenes are made after the medal times are written, and for all descriptions, not just the
    // chosen ones. Run goes ahead even when a medal run failed; the exit code is 0 only if both
    // succeeded.
    var all = MedalRuns.Run(content, chosen);
    var written = Run(check: false);
    return all && written == 0 ? 0 : 1;
}

int Preview(string name, string at)
{
    // Only a level that has a description: the name never leads the tool outside content/levels.
    var description = descriptions.FirstOrDefault(d => LevelFiles.SceneName(d) == name);
    if (description is null)
    {
        return Refuse($"there is no level description '{name}'; the descriptions are {string.Join(", ", descriptions.Select(LevelFiles.SceneName))}");
    }

    // NumberStyles.None takes digits alone, so "-1", "+3" and " 7" are refused here and the range
    // check below needs only an upper bound.
    if (!int.TryParse(at, NumberStyles.None, CultureInfo.InvariantCulture, out var waypoint))
    {
        return Refuse($"--preview wants a waypoint number (0, 1, 2, …), not '{at}'");
    }

    string text;
    try
    {
        var level = LevelFiles.Read(description);
        if (waypoint >= level.Route.Count)
        {
            return Refuse($"{name} has waypoints 0 … {level.Route.Count - 1}, not {waypoint}");
        }

        text = LevelFiles.Make(content, level, waypoint);
    }
    catch (Exception e) when (e is LevelMistakes or TruckGame.Platform.Content.ContentError)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }

    // Comes after the try, so a mistake in the description leaves the scene on disk as it was.
    File.WriteAllText(LevelFiles.ScenePath(content, description), text);
    Console.WriteLine($"{name} now starts at waypoint {waypoint}; run the tool again to put it back");
    return 0;
}

int Run(bool check)
{
    var failed = false;
    foreach (var description in descriptions)
    {
        string text;
        try
        {
            text = LevelFiles.Generate(description);
        }
        catch (Exception e) when (e is LevelMistakes or TruckGame.Platform.Content.ContentError)
        {
            // A mistake is remembered and the loop goes on, so one run reports the mistakes of all
            // descriptions and still ends with 1.
            Console.Error.WriteLine(e.Message);
            failed = true;
            continue;
        }

        var scene = LevelFiles.ScenePath(content, description);
        // A missing scene counts as different; the comparison is of the exact text, so a change in
        // spacing alone also counts.
        var same = File.Exists(scene) && File.ReadAllText(scene) == text;
        if (check)
        {
            if (!same)
            {
                Console.Error.WriteLine($"content/scenes/{Path.GetFileName(scene)}: differs from what {LevelFiles.Shown(description)} makes");
                failed = true;
            }
        }
        else if (!same)
        {
            File.WriteAllText(scene, text);
            Console.WriteLine($"wrote content/scenes/{Path.GetFileName(scene)}");
            // Only a reminder, given when a scene has just been written; it does not affect the
            // exit code.
            if (!new TruckGame.Platform.Content.ContentScenes(content).BuildList.Contains(LevelFiles.SceneName(description)))
            {
                Console.WriteLine($"  {LevelFiles.SceneName(description)} is not in content/build.json yet: add it there to play it");
            }
        }
    }

    return failed ? 1 : 0;
}

/*
 * Parses the arguments, runs the game and turns the outcome into the exit code: 2 plus usage for a
 * bad option, 1 for a game or content error, otherwise GameRun.Run's own result.
 */
using System.Globalization;
using TruckGame.App;
using TruckGame.Game;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

CommandLine cl;
try
{
    cl = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"truckgame: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

// Parsing is complete by now, so --help beside an unknown option still ends with 2.
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

// The filtered catch must stay ahead of the plain GameRunException one, which would otherwise take
// bad options too.
try
{
    return GameRun.Run(cl);
}
catch (GameRunException e) when (e.BadOption)
{
    Console.Error.WriteLine($"truckgame: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
catch (GameRunException e)
{
    Console.Error.WriteLine($"truckgame: {e.Message}");
    return 1;
}
catch (ContentException e)
{
    // A mistake in the content folder: the file, line and key say where; the game cannot start.
    Console.Error.WriteLine($"truckgame: {e.Message}");
    return 1;
}
finally
{
    CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
}

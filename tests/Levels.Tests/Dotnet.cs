using System.Diagnostics;

namespace TruckGame.Levels.Tests;

/// <summary>Runs <c>dotnet</c> with arguments and waits for it, for tests that build or run a program of ours.</summary>
internal static class Dotnet
{
    /// <summary>Runs <c>dotnet</c> with <paramref name="args"/>, some environment variables changed (a null value removes one), in <paramref name="workingDirectory"/> when given.</summary>
    public static (int Code, string Out, string Err) Run(
        IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutMs = 240_000, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory ?? string.Empty };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            psi.Environment[name] = value;
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"dotnet {string.Join(' ', psi.ArgumentList)} did not finish");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

using System.Diagnostics;

namespace FamilyBus.Game.Tests.Program;

/// <summary>What a run of the built program printed and how it ended.</summary>
public sealed record ProgramOutcome(int ExitCode, string Output, string Errors)
{
    public IReadOnlyList<string> ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/// <summary>
/// Runs the program as a player starts it, in its own process, so the console, the exit code and a crash that ends
/// the process are all seen as they are. <paramref name="appFolder"/> holds the program and its content.
/// </summary>
public static class ProgramProcess
{
    public static string BuiltFolder => AppContext.BaseDirectory;

    public static ProgramOutcome Run(string appFolder, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(appFolder, "FamilyBus.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end within 3 minutes: {string.Join(' ', args)}");
        }
        return new ProgramOutcome(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A copy of the built program whose content can be changed without touching the one the other tests use.</summary>
    public static string CopyOfBuilt(string into)
    {
        foreach (var dir in Directory.EnumerateDirectories(BuiltFolder, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(into, Path.GetRelativePath(BuiltFolder, dir)));
        foreach (var file in Directory.EnumerateFiles(BuiltFolder, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(into, Path.GetRelativePath(BuiltFolder, file)));
        return into;
    }
}

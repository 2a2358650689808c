using FamilyBus;
using FamilyBus.Cli;

var command = CommandLine.Build();
var parsed = command.Parse(args);
if (parsed.Action is not null && parsed.Errors.Count == 0 && args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
    return parsed.Invoke();
var (options, error) = CommandLine.Read(parsed);
if (error is not null)
{
    Console.Error.WriteLine($"familybus: {error} (see --help)");
    return CommandLine.BadOptions;
}
return GameProgram.Run(options!);

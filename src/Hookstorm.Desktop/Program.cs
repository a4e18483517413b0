/*
 * Turns the command line into help text, a headless run or a windowed run, and returns the process
 * exit code. Bad options and path problems end it before either host starts.
 */
namespace Hookstorm.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine($"hookstorm: {error}. Run 'hookstorm --help' for the options.");
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (GameSession.PathProblem(options) is { } pathProblem)
        {
            Console.Error.WriteLine(pathProblem);
            return CommandLine.UsageExitCode;
        }
        if (options.Headless)
        {
            return HeadlessHost.Run(options);
        }
        // Checked only after the headless branch, so that a headless run never depends on a
        // display.
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        return WindowHost.Run(options);
    }
}

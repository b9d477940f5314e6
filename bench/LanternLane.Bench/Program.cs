/*
 * Runs the benchmark named by the first argument on the arguments after it, and exits with the
 * code it returns.
 */
using LanternLane.Bench;

// With no arguments this is null and falls to Usage, so args[1..] is never taken of an empty
// array, which would throw.
return args.FirstOrDefault() switch
{
    "frame" => FrameBench.Run(args[1..]),
    "draw" => DrawBench.Run(args[1..]),
    "draw-side" => DrawBench.RunSide(args[1..]),
    "micro" => MicroBench.Run(args[1..]),
    "startup" => StartupBench.Run(args[1..]),
    "monkey" => MonkeyBench.Run(args[1..]),
    "toddler" => ToddlerBench.Run(args[1..]),
    "sound-load" => SoundLoadBench.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: LanternLane.Bench frame [--scene NAME] [--frames N] | draw [--sprites N] [--frames N] [--rounds N] [--no-pin] [--msaa] [--filter F] [--raw-filter F] | micro [BenchmarkDotNet args] | startup [--runs N] | monkey [--frames N] [--seed N] | toddler [--place intro|village] [--minutes N] [--seed N] | sound-load [--rounds N]");
    // Differs from the 1 that startup returns for a missed budget.
    return 2;
}

using BenchmarkDotNet.Running;

// `--render` runs the drawing comparison (it needs a GL context, so a display: run it under Xvfb);
// `--run` measures an autopilot endless run on the game scene (speed, allocation, steadiness);
// `--shop` times the frames that open the shop and switch its tab, and counts what 100 cycles leave;
// `--store [--all-cores]` times a settings write as a run pays it (the call, and the processor's share);
// `--gc` times the engine's paced young collections on the game scene;
// `--windows [table|players|ratio] [--seed N] [--seeds N]` measures the corners' timing windows;
// anything else goes to BenchmarkDotNet, e.g. `--filter *EngineFrame*`.
if (args is ["--render", ..])
{
    Console.WriteLine(Hookturn.Bench.Rendering.RenderComparison.Run());
    return;
}

if (args is ["--shop"])
{
    Console.WriteLine(Hookturn.Bench.Screens.ShopScenarioReport.Run());
    return;
}

if (args is ["--store", ..])
{
    Console.WriteLine(Hookturn.Bench.Data.StoreWriteReport.Run(allCores: args.Contains("--all-cores")));
    return;
}

if (args is ["--gc"])
{
    Console.WriteLine(Hookturn.Bench.Engine.GarbagePacerReport.Run());
    return;
}

if (args is ["--run", ..])
{
    Hookturn.Bench.Run.RunOptions options;
    try
    {
        options = Hookturn.Bench.Run.RunOptions.Parse(args[1..]);
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        Environment.Exit(2);
        return;
    }

    Console.WriteLine(Hookturn.Bench.Run.RunScenarioReport.Run(options));
    return;
}

if (args is ["--windows", ..])
{
    Console.WriteLine(Hookturn.Bench.Timing.TimingWindows.Run(args[1..]));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Hookturn.Bench.Engine.EngineFrameBenchmark).Assembly).Run(args);

using BenchmarkDotNet.Running;

// `--render` runs the drawing comparison (it needs a GL context, so a display: run it under Xvfb);
// anything else goes to BenchmarkDotNet, e.g. `--filter *EngineFrame*`.
if (args is ["--render", ..])
{
    Console.WriteLine(Hookturn.Bench.Rendering.RenderComparison.Run());
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Hookturn.Bench.Engine.EngineFrameBenchmark).Assembly).Run(args);

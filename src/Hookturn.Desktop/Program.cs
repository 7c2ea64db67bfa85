// The window host arrives with the desktop issue; until then this runs the game headless for a moment.
using Hookturn;
using Hookturn.Engine;

using var host = new HeadlessHost(GameInfo.CreateOptions());
host.Step(60);
Console.WriteLine($"Hookturn {GameInfo.Version}: {host.FrameCount} frames ran headless (the window host is not built yet)");

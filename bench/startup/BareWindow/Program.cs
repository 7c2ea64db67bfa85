using Hookturn.BareWindow;

// The yardstick for the game's start-up and memory: MonoGame's window with nothing in it.
// "--frames N" draws N frames and quits (default 1); "--seconds S" runs that long instead.
var frames = 1;
double? seconds = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames":
            frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--seconds":
            seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"BareWindow: unknown option '{args[i]}'");
            return 2;
    }
}

using var game = new BareGame(frames, seconds);
game.Run();
return 0;

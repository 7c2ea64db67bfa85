/*
 * Renders each sound to a float array in memory, then hands it to the local Write function, which
 * saves it as a mono WAV, replacing a file of the same name, and prints its length and size.
 */
using Hookturn.SoundGen;

// Writes the game's sounds. Argument: the output folder; by default the game's Sounds folder
// found from the current directory upwards.
var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "src", "Hookturn", "Resources", "Sounds");
Directory.CreateDirectory(outDir);

Write("music", MusicTrack.Render(), MusicTrack.Rate);
Write("click", Effects.Click(), Effects.Rate);
Write("diamond", Effects.Diamond(), Effects.Rate);
Write("swoosh", Effects.Swoosh(), Effects.Rate);
Write("screech", Effects.Screech(), Effects.Rate);
Write("crash", Effects.Crash(), Effects.Rate);

void Write(string name, float[] samples, int rate)
{
    var path = Path.Combine(outDir, name + ".wav");
    WavWriter.Write(path, samples, rate);
    Console.WriteLine($"{path}: {samples.Length / (double)rate:0.00} s, {new FileInfo(path).Length / 1024} KiB");
}

static string FindRepoRoot()
{
    // Climbs from the current directory until Parent is null above the root; the nearest folder
    // holding Hookturn.sln wins.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hookturn.sln")))
        {
            return dir.FullName;
        }
    }

    throw new InvalidOperationException("run from inside the repository or pass the output folder");
}

/*
 * Turns the command line into one of two runs: the promotion pictures alone, or the full sprite
 * set with the icon and an optional contact sheet. Each Save call draws at once, writes its files
 * and adds an entry to sprites.Written. The size total and the contact sheet use that record, so
 * they come after the last Save.
 */
using Hookturn.ArtGen;

// Draws the game's sprites. Arguments: [output folder] [--sheet file.png], or --promo for the
// promotion pictures of the local web service. The output folder is
// by default the game's Sprites folder, found from the current directory upwards.
var sheet = "";
var positional = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length)
    {
        // Stepping i past the file name keeps it out of the positional list.
        sheet = args[++i];
    }
    else
    {
        positional.Add(args[i]);
    }
}

// Needed even when an output folder is given, because the font and icon paths start from it.
var repo = FindRepoRoot();
if (positional.Count > 0 && positional[0] == "--promo")
{
    // Only the promotion pictures, into the local web service's content.
    PromoArt.Write(Path.Combine(repo, "tools", "DevService", "content", "pics"), Path.Combine(repo, "src", "Hookturn", "Resources", "Fonts", "DejaVuSans.ttf"));
    return;
}

var outDir = positional.Count > 0 ? positional[0] : Path.Combine(repo, "src", "Hookturn", "Resources", "Sprites");
var sprites = new SpriteWriter(outDir);

for (var n = 1; n <= CarArt.Cars.Length; n++)
{
    var car = CarArt.Cars[n - 1];
    sprites.Save($"Shop/Car{n}", CarArt.Width, CarArt.Height, CarArt.PixelsPerUnit, c => CarArt.Draw(c, car));
}

for (var n = 1; n <= RoadScene.All.Length; n++)
{
    var scene = RoadScene.All[n - 1];
    sprites.Save($"RoadScene/{n}/road", RoadArt.Tile, RoadArt.Tile, RoadArt.PixelsPerUnit, c => RoadArt.Straight(c, scene));
    sprites.Save($"RoadScene/{n}/road_corner", RoadArt.Tile, RoadArt.Tile, RoadArt.PixelsPerUnit, c => RoadArt.Corner(c, scene));
    sprites.Save($"RoadScene/{n}/road_corner_normal", RoadArt.Tile, RoadArt.Tile, RoadArt.PixelsPerUnit, c => RoadArt.CornerPlain(c, scene));
    sprites.Save($"Shop/RoadScene{n}", 256, 256, c => RoadArt.ShopPicture(c, scene));
}

// At 128 pixels per unit the star is 64 / 128 = 0.5 units wide, the sling point 0.75.
sprites.Save("Game/star", 64, 64, RoadArt.PixelsPerUnit, GameArt.Star);
sprites.Save("Game/sling_point", 96, 96, RoadArt.PixelsPerUnit, GameArt.SlingPoint);
sprites.Save("Game/start_line", 128, 32, RoadArt.PixelsPerUnit, GameArt.StartLine);
sprites.Save("Game/rope_hook", 32, 32, RoadArt.PixelsPerUnit, GameArt.RopeHook);

foreach (var (name, color) in UiArt.ButtonColors)
{
    // Borders of 48 px leave 128 - 2 * 48 = 32 px in the middle to stretch.
    sprites.Save($"UI/button_{name}", UiArt.Size, UiArt.Size, UiArt.PixelsPerUnit, UiArt.Border, c => UiArt.Button(c, color));
    sprites.Save($"UI/button_circle_{name}", UiArt.Size, UiArt.Size, c => UiArt.CircleButton(c, color));
}

sprites.Save("UI/panel", UiArt.Size, UiArt.Size, UiArt.PixelsPerUnit, UiArt.Border, UiArt.Panel);
sprites.Save("UI/frame", UiArt.Size, UiArt.Size, UiArt.PixelsPerUnit, UiArt.Border, UiArt.Frame);
// Draws nothing: Save has already cleared the canvas, which gives a transparent picture with the
// frame's size and border.
sprites.Save("UI/frame_clear", UiArt.Size, UiArt.Size, UiArt.PixelsPerUnit, UiArt.Border, _ => { });
sprites.Save("UI/coin", 64, 64, UiArt.CoinPixelsPerUnit, UiArt.Coin);
foreach (var icon in IconArt.Names)
{
    sprites.Save($"UI/Icons/{icon}", IconArt.Size, IconArt.Size, c => IconArt.Draw(c, icon));
}

// The program's icon, beside the window host that builds it in and the desktop entry that names it.
AppIcon.Write(Path.Combine(repo, "src", "Hookturn.Desktop", "Icon"));

// Written paths start with "Sprites/", which FileOf does not expect, so the prefix is cut off
// first.
var bytes = sprites.Written.Sum(w => new FileInfo(sprites.FileOf(w.Path["Sprites/".Length..])).Length);
Console.WriteLine($"{sprites.Written.Count} sprites in {outDir}, {bytes / 1024} KiB");
if (sheet.Length > 0)
{
    ContactSheet.Write(sheet, sprites, Path.Combine(repo, "src", "Hookturn", "Resources", "Fonts", "DejaVuSans.ttf"));
    Console.WriteLine("contact sheet: " + sheet);
}

static string FindRepoRoot()
{
    // Parent is null at the file system's root, which ends the search; the nearest folder with the
    // solution wins.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hookturn.sln")))
        {
            return dir.FullName;
        }
    }

    throw new InvalidOperationException("run from inside the repository");
}

using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Prepare;

// The authoring tool: makes the game's textures and sounds from fixed seeds, writes the textures as PNG
// files into content/textures with the pixel cache of the textures the game copies, and the sounds as
// WAV files into content/sounds (with --out FOLDER: FOLDER and FOLDER/sounds). With --icons it makes only
// the program's icon: PNG sizes into content/icons, the Windows and macOS icon files into packaging/icons.
//   dotnet run --project tools/Prepare [-- --out FOLDER | --icons]

string? output = null;
var iconsOnly = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--icons":
            iconsOnly = true;
            break;
        case "--help" or "-h":
            Console.WriteLine("Usage: Prepare [--out FOLDER | --icons]   (default: content/textures of the repository)");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown argument: {args[i]}. Usage: Prepare [--out FOLDER | --icons]");
            return 2;
    }
}

output ??= PrepareOutput.DefaultFolder();
if (output is null)
{
    Console.Error.WriteLine("Cannot find the repository (ShineStand.slnx) above this program; give the folder with --out.");
    return 1;
}
if (iconsOnly)
{
    var repository = Path.GetFullPath(Path.Combine(output, "..", ".."));
    foreach (var file in AppIcon.WriteAll(Path.Combine(repository, "content", "icons"), Path.Combine(repository, "packaging", "icons")))
        Console.WriteLine($"icon -> {file}");
    return 0;
}
Directory.CreateDirectory(output);

var cached = new List<Texture2D>();
foreach (var recipe in TextureRecipes.All)
{
    var texture = recipe.Make();
    var file = Path.Combine(output, recipe.Name + ".png");
    PngCodec.Save(texture, file);
    var visible = texture.Pixels.Count(p => p.A != 0);
    Console.WriteLine($"{recipe.Name,-12} {texture.Width}×{texture.Height}  {visible,7} pixels with alpha > 0  -> {file}");
    if (recipe.Cached)
        cached.Add(texture);
}
var cacheFile = Path.Combine(output, Path.GetFileName(PixelCacheFile.CONTENT_PATH));
PixelCacheWriter.Write(cacheFile, cached);
Console.WriteLine($"pixel cache  {cached.Count} textures -> {cacheFile}");

var sounds = PrepareOutput.SoundFolder(output);
Directory.CreateDirectory(sounds);
foreach (var recipe in SoundRecipes.All)
{
    var file = Path.Combine(sounds, recipe.Name + ".wav");
    var bytes = recipe.Encode();
    File.WriteAllBytes(file, bytes);
    Console.WriteLine($"{recipe.Name,-14} {(bytes.Length - 44) / 2.0 / Synth.RATE:0.00} s -> {file}");
}
return 0;

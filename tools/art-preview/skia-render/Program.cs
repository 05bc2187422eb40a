using SkiaSharp;
using Svg.Skia;

// usage: dotnet run --project tools/art-preview/skia-render -- assets/art /tmp/skia [scale]
// Writes one PNG per sprite at its 1080p size (world art 0.6 px per user unit, UI 1 px) times
// scale, and reports files that fail to load or whose picture bounds differ from the viewBox.
if (args.Length < 2)
{
    Console.WriteLine("usage: SkiaRender <art folder> <output folder> [scale]");
    return 2;
}

string root = args[0];
string outDir = args[1];
float extra = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1f;
Directory.CreateDirectory(outDir);
int problems = 0;
foreach (string file in Directory.GetFiles(root, "*.svg", SearchOption.AllDirectories).Order())
{
    string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
    float scale = (rel.StartsWith("ui", StringComparison.Ordinal) ? 1f : 0.6f) * extra;
    using var svg = new SKSvg();
    SKPicture? picture = svg.Load(file);
    if (picture is null)
    {
        Console.WriteLine($"cannot load {rel}");
        problems++;
        continue;
    }

    SKRect bounds = picture.CullRect;
    if (bounds.Left != 0 || bounds.Top != 0)
    {
        Console.WriteLine($"{rel}: picture bounds start at {bounds.Left},{bounds.Top}");
        problems++;
    }

    int w = Math.Max(1, (int)Math.Ceiling(bounds.Width * scale));
    int h = Math.Max(1, (int)Math.Ceiling(bounds.Height * scale));
    using var bitmap = new SKBitmap(w, h);
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
    }

    using SKImage image = SKImage.FromBitmap(bitmap);
    using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(outDir, rel.Replace('/', '_').Replace(".svg", ".png")), png.ToArray());
}

Console.WriteLine($"rendered through Svg.Skia, {problems} problems");
return problems == 0 ? 0 : 1;

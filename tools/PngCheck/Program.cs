using StbImageSharp;

// Checks a screenshot: the PNG exists, has the expected size and is not one flat colour.
// With --text-like: the text in each region (x,y,w,h from the top-left) of a first shot is still there in a
// later one: most of the first shot's light text pixels are light in the later one too (lost glyphs draw
// as dark boxes or nothing).
if (args.Length >= 4 && args[0] == "--text-like") return TextCheck.Run(args[1], args[2], args[3..]);
if (args.Length != 3 || !int.TryParse(args[1], out int width) || !int.TryParse(args[2], out int height))
{
    Console.Error.WriteLine("Usage: PngCheck FILE WIDTH HEIGHT\n       PngCheck --text-like FIRST.png LATER.png X,Y,W,H...");
    return 2;
}

string path = args[0];
if (!File.Exists(path))
{
    Console.Error.WriteLine($"PngCheck: {path} does not exist.");
    return 1;
}

ImageResult image;
try
{
    using var stream = File.OpenRead(path);
    image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
}
catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"PngCheck: {path} is not a readable PNG: {e.Message}");
    return 1;
}

if (image.Width != width || image.Height != height)
{
    Console.Error.WriteLine($"PngCheck: {path} is {image.Width}x{image.Height}, expected {width}x{height}.");
    return 1;
}

ReadOnlySpan<uint> pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Data);
uint first = pixels[0];
int differing = 0;
foreach (uint p in pixels) if (p != first) differing++;
if (differing == 0)
{
    Console.Error.WriteLine($"PngCheck: {path} is one flat colour.");
    return 1;
}

Console.WriteLine($"PngCheck: {path} is {width}x{height} with {differing * 100.0 / pixels.Length:0.#}% of pixels unlike the first.");
return 0;

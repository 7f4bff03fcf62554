/*
 * Decides whether light text seen in a first screenshot survives in a later one. Run loads both
 * images, rejects unequal sizes, then counts in each region the pixels that are light in the first
 * image and how many of those are still light at the same spot in the later one. Each region gets
 * its own console line, and a single failed region makes the exit code 1.
 */
using StbImageSharp;

/// <summary>Compares the light text pixels of regions of two screenshots of the same size.</summary>
internal static class TextCheck
{
    private const int Light = 200;
    private const double Kept = 0.85;

    public static int Run(string firstPath, string laterPath, string[] regions)
    {
        var first = Load(firstPath);
        var later = Load(laterPath);
        if (first is null || later is null) return 1;
        if (first.Width != later.Width || first.Height != later.Height)
        {
            Console.Error.WriteLine($"PngCheck: {laterPath} is {later.Width}x{later.Height}, {firstPath} is {first.Width}x{first.Height}.");
            return 1;
        }
        int failed = 0;
        foreach (string region in regions)
        {
            var r = region.Split(',').Select(int.Parse).ToArray();
            int lit = 0, kept = 0;
            for (int y = r[1]; y < r[1] + r[3] && y < first.Height; y++)
                for (int x = r[0]; x < r[0] + r[2] && x < first.Width; x++)
                {
                    if (Luma(first, x, y) < Light) continue;
                    lit++;
                    if (Luma(later, x, y) >= Light) kept++;
                }
            double share = lit == 0 ? 0 : (double)kept / lit;
            // The floor of 20 lit pixels makes a blank region fail instead of passing with nothing
            // to compare. With 100 lit pixels, 85 kept passes and 84 fails.
            bool ok = lit >= 20 && share >= Kept;
            Console.WriteLine($"PngCheck: text at {region}: {lit} light pixels in {firstPath}, {share:P0} still light in {laterPath}{(ok ? "" : " - lost")}");
            if (!ok) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    private static int Luma(ImageResult img, int x, int y)
    {
        // Four bytes per pixel holds because Load requests RGBA whatever the file stores. The
        // weights below sum to 1000, so the result stays within 0 to 255.
        int i = (y * img.Width + x) * 4;
        return (img.Data[i] * 299 + img.Data[i + 1] * 587 + img.Data[i + 2] * 114) / 1000;
    }

    private static ImageResult? Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PngCheck: {path} is not a readable PNG: {e.Message}");
            return null;
        }
    }
}

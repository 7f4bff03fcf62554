using Tautline.ContentBuild;

// Packs the content folder into archives: Tautline.ContentBuild --content DIR --out DIR [--manifest FILE]
string? content = null, output = null, manifest = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--content": content = args[i + 1]; break;
        case "--out": output = args[i + 1]; break;
        case "--manifest": manifest = args[i + 1]; break;
        default: Console.Error.WriteLine($"error CB0: unknown option {args[i]}"); return 2;
    }
}
if (content is null || output is null || args.Length % 2 != 0)
{
    Console.Error.WriteLine("usage: Tautline.ContentBuild --content DIR --out DIR [--manifest FILE]");
    return 2;
}
try
{
    var result = Packer.Pack(content, output, manifest);
    Console.WriteLine($"Content: {result.Archives} archives, {result.Assets} assets, {result.Written} written to {Path.GetFullPath(output)}");
    return 0;
}
catch (PackException e)
{
    // The canonical "file: error CODE: text" form makes the build show the failing file.
    Console.Error.WriteLine($"{e.File}: error CB1: {e.Message}");
    return 1;
}

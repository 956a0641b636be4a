/*
 * Regenerates the tables below the content folder, writing and reporting only files that are
 * missing or whose text differs.
 */
namespace Triworld.TableGen;

/// <summary>Rewrites the generated tables: <c>dotnet run --project tools/TableGen [CONTENT_FOLDER]</c>.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The pattern matches exactly one argument; with several, the default is set but the next
        // check ends the run with code 2.
        var content = args is [var folder] ? folder : "content";
        if (args.Length > 1 || !Directory.Exists(Path.Combine(content, "tables")))
        {
            Console.Error.WriteLine("Run this in the project's root, or name the content folder as the only argument.");
            return 2;
        }

        foreach (var (path, text) in Generator.Files(content))
        {
            if (File.Exists(path) && File.ReadAllText(path) == text)
                continue;
            File.WriteAllText(path, text);
            Console.WriteLine($"wrote {path}");
        }
        return 0;
    }
}

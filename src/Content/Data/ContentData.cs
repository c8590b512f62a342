using System.Reflection;

namespace SprocketTrails.Content.Data;

/// <summary>The data files built into the content assembly (data/…), read by folder in name order.</summary>
public static class ContentData
{
    static readonly Assembly Assembly = typeof(ContentData).Assembly;

    /// <summary>Every file under data/<paramref name="folder"/>/ with the given extension, as (name relative to data/, text).</summary>
    public static IReadOnlyList<DataFile> Files(string folder, string extension)
    {
        string prefix = "data/" + folder + "/";
        var files = new List<DataFile>();
        foreach (var resource in Assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!resource.StartsWith(prefix, StringComparison.Ordinal) || !resource.EndsWith(extension, StringComparison.Ordinal)) continue;
            using var stream = Assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            files.Add(new DataFile(resource["data/".Length..], reader.ReadToEnd()));
        }
        return files;
    }
}

/// <summary>A data file's name (e.g. "bicycles/00-meadow.json") and its text.</summary>
public readonly record struct DataFile(string Name, string Text);

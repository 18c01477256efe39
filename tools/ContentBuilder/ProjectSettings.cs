/*
 * Reads the settings file in one pass, then checks the contact matrix against the complete layer
 * map and keeps the file as JSON. Load is the way in: it adds to the built-in entries of Tags and
 * Layers, and throws an error tied to the YAML node when a value breaks a rule. Contacts are
 * checked for known names here and otherwise reach readers through Json alone.
 */
using YamlDotNet.RepresentationModel;

namespace Skyvane.ContentBuilder;

/// <summary>The project settings of content/settings.yaml: the tags, the named physics layers templates may use and their contact matrix.</summary>
public sealed class ProjectSettings
{
    public const string FileName = "settings.yaml";

    public HashSet<string> Tags { get; } = new(StringComparer.Ordinal) { "Untagged" };

    /// <summary>
    /// Default is present before the file is read, so a file may repeat it as 0, but another number
    /// is refused as a second definition.
    /// </summary>
    public Dictionary<string, int> Layers { get; } = new(StringComparer.Ordinal) { ["Default"] = 0 };

    /// <summary>The whole file as compact JSON, packaged for the subsystems that read the rest (contact matrix, sorting layers).</summary>
    public byte[] Json { get; private set; } = "{}"u8.ToArray();

    public static ProjectSettings Load(string contentDir)
    {
        var settings = new ProjectSettings();
        var path = Path.Combine(contentDir, FileName);
        // Without the file, the built-in tag and layer and an empty JSON object stand.
        if (!File.Exists(path))
        {
            return settings;
        }

        var file = YamlFile.Load(path, FileName);
        var root = file.Mapping(file.Root, "the settings");
        YamlNode? contacts = null;
        foreach (var (key, _, value) in file.Entries(root, "the settings"))
        {
            switch (key)
            {
                case "tags":
                    foreach (var tag in file.Sequence(value, "tags").Children)
                    {
                        settings.Tags.Add(file.String(tag, "a tag"));
                    }

                    break;
                case "layers":
                    foreach (var (name, nameNode, index) in file.Entries(file.Mapping(value, "layers"), "layers"))
                    {
                        var i = file.Number(index, $"layer '{name}'");
                        // NaN passes the range test but fails the floor comparison, since it does
                        // not equal itself; 3.5 fails there too.
                        if (i is < 0 or > 31 || i != Math.Floor(i))
                        {
                            throw file.Error(index, $"layer '{name}' must be a whole number from 0 to 31");
                        }

                        if (settings.Layers.TryGetValue(name, out var existing) && existing != (int)i)
                        {
                            throw file.Error(nameNode, $"layer '{name}' is given twice");
                        }

                        settings.Layers[name] = (int)i;
                    }

                    break;
                case "contacts":
                    contacts = value;
                    break;
            }
        }

        // The contact matrix names layers of the map above, in any order in the file.
        if (contacts is not null)
        {
            foreach (var (name, nameNode, others) in file.Entries(file.Mapping(contacts, "contacts"), "contacts"))
            {
                if (!settings.Layers.ContainsKey(name))
                {
                    throw file.Error(nameNode, $"contacts name the unknown layer '{name}'");
                }

                foreach (var other in file.Sequence(others, $"the contacts of '{name}'").Children)
                {
                    var layer = file.String(other, "a layer");
                    if (!settings.Layers.ContainsKey(layer))
                    {
                        throw file.Error(other, $"contacts name the unknown layer '{layer}'");
                    }
                }
            }
        }

        // Converted from the parsed file, not from the properties, so the built-in Untagged and
        // Default appear in the JSON only if the file lists them.
        settings.Json = YamlJson.Convert(file, root);
        return settings;
    }
}

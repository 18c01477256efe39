namespace Skyvane.Engine.Content;

/// <summary>
/// The safe forms of names that come from content files: bundle paths, asset names and resource paths.
/// A name that passes never leaves the folder it is combined with.
/// </summary>
public static class ContentNames
{
    /// <summary>A relative path of segments made of letters, digits, "_", "." and "-", none "." or "..".</summary>
    public static bool IsValidBundlePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 240)
        {
            return false;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }

            foreach (var ch in segment)
            {
                if (!IsPathChar(ch))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>An asset name inside a bundle: not empty, no separators, no "|" or ",", no control characters.</summary>
    public static bool IsValidAssetName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name == "." || name == "..")
        {
            return false;
        }

        foreach (var ch in name)
        {
            if (ch is '/' or '\\' or '|' or ',' or ':' || char.IsControl(ch))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when the name is not a
    /// valid bundle path or the result would leave the root.
    /// </summary>
    public static string? ResolveUnder(string root, string relative)
    {
        if (!IsValidBundlePath(relative))
        {
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Splits an address "bundle|asset" at every "|": exactly two pieces, no trimming.</summary>
    public static bool TrySplitAddress(string? address, out string bundle, out string asset)
    {
        bundle = "";
        asset = "";
        if (address is null)
        {
            return false;
        }

        var parts = address.Split('|');
        if (parts.Length != 2)
        {
            return false;
        }

        bundle = parts[0];
        asset = parts[1];
        return true;
    }

    private static bool IsPathChar(char ch) =>
        ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '.' or '-';
}

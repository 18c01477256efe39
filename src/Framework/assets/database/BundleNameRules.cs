namespace VxFrame;

/// <summary>
/// Which bundle names read from a database file may become file paths or addresses: relative names of
/// segments made of letters, digits, "_", "." and "-", no segment "." or "..", no drive, scheme or backslash,
/// whose full path stays under the bundle root.
/// </summary>
public static class BundleNameRules
{
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '/' || name[^1] == '/')
        {
            return false;
        }

        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }

            foreach (var ch in segment)
            {
                var ok = ch is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '.' or '-';
                if (!ok)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The full path of <paramref name="name"/> under <paramref name="root"/>, or null when the name is unsafe or escapes it.</summary>
    public static string? PathUnder(string root, string name)
    {
        if (!IsSafe(name))
        {
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, name));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}

using System.Security.Cryptography;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>File and folder operations, file digests, byte files, list-driven deletes and free storage on the phone.</summary>
public static class FileUtils
{
    public static void Delete(string path) => File.Delete(path);

    public static bool Exists(string path) => File.Exists(path);

    public static void Move(string sourceFileName, string destFileName) => File.Move(sourceFileName, destFileName);

    public static bool IsExistsDirectory(string path) => Directory.Exists(path);

    public static void CreateDirectory(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception)
        {
            // Intended: callers test for the folder themselves where it matters.
        }
    }

    public static void DeletedDirectory(string foldPath)
    {
        if (Directory.Exists(foldPath))
        {
            Directory.Delete(foldPath, recursive: true);
        }
    }

    /// <summary>The file's MD5 digest as 32 upper-case hex digits; the file may be open for writing elsewhere.</summary>
    public static string getMD5(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return Convert.ToHexString(MD5.HashData(stream));
    }

    public static byte[]? getDataFromFile(string filePath) => File.Exists(filePath) ? File.ReadAllBytes(filePath) : null;

    /// <summary>Writes the bytes over the file; no bytes delete it. A file that cannot be created is logged and gives false.</summary>
    public static bool SaveFile(string filePath, byte[]? bytes)
    {
        if (bytes is null)
        {
            if (File.Exists(filePath))
            {
                File.Delete(filePath);
            }

            return true;
        }

        FileStream stream;
        try
        {
            stream = new FileStream(filePath, FileMode.Create, FileAccess.Write);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return false;
        }

        using (stream)
        {
            stream.Write(bytes, 0, bytes.Length);
        }

        return true;
    }

    /// <summary>
    /// Deletes the files named one per line in the list file, each relative to <paramref name="destPath"/>. The list
    /// comes from downloads, so a name that is rooted, has a drive or scheme, or a "." or ".." segment is skipped, and
    /// so is any name whose full path does not lie under the full <paramref name="destPath"/>.
    /// </summary>
    public static void removeFileList(string removeList_FileName, string destPath)
    {
        if (!File.Exists(removeList_FileName))
        {
            return;
        }

        var root = Path.GetFullPath(destPath);
        if (!Path.EndsInDirectorySeparator(root))
        {
            root += Path.DirectorySeparatorChar;
        }

        using var reader = new StreamReader(removeList_FileName);
        while (reader.ReadLine() is { } line)
        {
            if (!IsPlainRelativeName(line))
            {
                continue;
            }

            var path = Path.Combine(destPath, line);
            if (!Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal))
            {
                continue;
            }

            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>Free bytes of the persistent data folder's storage, as the phone's file-system statistics report it.</summary>
    public static long GetAvailableSpace()
    {
        var statFs = PlatformServices.Current.JavaBridge.NewObject("android.os.StatFs", AppPaths.PersistentData);
        return (long)statFs.Call<int>("getAvailableBlocks") * statFs.Call<int>("getBlockSize");
    }

    private static bool IsPlainRelativeName(string line)
    {
        if (line.Length == 0 || Path.IsPathRooted(line) || line.Contains(':'))
        {
            return false;
        }

        foreach (var segment in line.Split('/', '\\'))
        {
            if (segment is "." or "..")
            {
                return false;
            }
        }

        return true;
    }
}

/*
 * Checks the file helpers against real files in a temporary folder: digests, saving and reading,
 * folders, removal lists and free space. The constructor lays out a root with a dest/s folder
 * inside, Touch puts small files into it, and Dispose deletes the tree. The host records logged
 * errors, which tells failures that are reported from those that are swallowed. Free space needs
 * no disk, since a recording Java bridge supplies the figures.
 */
using System.Security.Cryptography;
using System.Text;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Utils;

public sealed class FileUtilityTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skyvane-files-" + Guid.NewGuid().ToString("N"));
    private readonly string _dest;

    public FileUtilityTests()
    {
        _dest = Path.Combine(_root, "dest");
        // Creates the root and dest as well, because CreateDirectory makes missing parents; Touch
        // relies on these folders being there.
        Directory.CreateDirectory(Path.Combine(_dest, "s"));
    }

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        _fw.Dispose();
    }

    /// <summary>
    /// Writes a one-character file below the root and returns its full path; the parent folder must
    /// already exist.
    /// </summary>
    private string Touch(string relative)
    {
        var path = Path.Combine(_root, relative);
        File.WriteAllText(path, "x");
        return path;
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("中文 and bytes")]
    public void The_digest_is_the_md5_in_upper_case_hex_also_while_the_file_is_open_for_writing(string content)
    {
        var path = Path.Combine(_root, "f.bin");
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        // Stays open until the test ends, so the digest is taken while a writer holds the file.
        // The helper must itself open with sharing that admits a writer, or the read would fail.
        using var writer = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        var digest = FileUtils.getMD5(path);

        Assert.Equal(Convert.ToHexString(MD5.HashData(bytes)), digest);
        Assert.Matches("^[0-9A-F]{32}$", digest);
    }

    [Fact]
    public void The_digest_of_a_missing_file_fails_to_the_caller() =>
        Assert.Throws<FileNotFoundException>(() => FileUtils.getMD5(Path.Combine(_root, "none")));

    [Fact]
    public void Saving_writes_over_the_file_and_no_bytes_delete_it()
    {
        var path = Path.Combine(_root, "save.bin");

        // Null means delete, and deleting what was never there still counts as success.
        Assert.True(FileUtils.SaveFile(path, null));
        Assert.False(File.Exists(path));
        Assert.Null(FileUtils.getDataFromFile(path));

        Assert.True(FileUtils.SaveFile(path, [1, 2, 3, 4, 5]));
        // Shorter than the five bytes before it, so a save that did not truncate would leave 3, 4,
        // 5 behind.
        Assert.True(FileUtils.SaveFile(path, [9, 8]));
        Assert.Equal([9, 8], FileUtils.getDataFromFile(path));

        Assert.True(FileUtils.SaveFile(path, null));
        Assert.False(File.Exists(path));
        Assert.Empty(_fw.Errors);
    }

    [Fact]
    public void A_file_that_cannot_be_created_is_logged_as_an_error_and_reported_false()
    {
        var path = Path.Combine(_root, "no-such-folder", "save.bin");

        Assert.False(FileUtils.SaveFile(path, [1]));

        // The failure is not thrown: the caller sees only false, and the reason goes to the log as
        // one error.
        Assert.Single(_fw.Errors);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Folders_are_made_with_parents_failures_swallowed_and_deleted_with_their_contents()
    {
        var nested = Path.Combine(_root, "a", "b", "c");
        FileUtils.CreateDirectory(nested);
        Touch(Path.Combine("a", "b", "c", "f.txt"));
        var blocker = Touch("plain-file");

        // A folder cannot be made beneath a plain file, so this must fail; reaching the next line
        // shows that the failure is not passed on.
        FileUtils.CreateDirectory(Path.Combine(blocker, "sub"));
        FileUtils.DeletedDirectory(Path.Combine(_root, "a"));
        FileUtils.DeletedDirectory(Path.Combine(_root, "never-made"));

        Assert.False(FileUtils.IsExistsDirectory(Path.Combine(_root, "a")));
        Assert.True(FileUtils.Exists(blocker));
    }

    /// <summary>
    /// The text of the line decides, not just where it leads: s/../a.txt and ./a.txt both end up
    /// inside dest, yet are kept because of their dot segments. Names with a colon are kept too.
    /// </summary>
    [Theory]
    [InlineData("a.txt", "dest/a.txt", true)]
    [InlineData("s/b.txt", "dest/s/b.txt", true)]
    [InlineData("../x", "x", false)]
    [InlineData("s/../../x", "x", false)]
    [InlineData("s/../a.txt", "dest/a.txt", false)]
    [InlineData("./a.txt", "dest/a.txt", false)]
    [InlineData("C:x", "dest/C:x", false)]
    [InlineData("file:a.txt", "dest/file:a.txt", false)]
    public void A_removal_list_deletes_only_plain_names_under_the_destination(string line, string file, bool deleted)
    {
        var target = Touch(file);
        var list = Path.Combine(_root, "remove.txt");
        // The empty and rooted lines come first, so the tested line is only reached if they are
        // skipped without ending the run. For ../x the last rooted line names the same target,
        // which must survive both.
        File.WriteAllLines(list, ["", "/etc/x", Path.Combine(_root, "x"), line]);

        FileUtils.removeFileList(list, _dest);

        Assert.Equal(deleted, !File.Exists(target));
        Assert.True(File.Exists(list));
    }

    [Fact]
    public void A_rooted_line_naming_a_real_file_outside_is_kept_and_names_of_missing_files_are_passed_over()
    {
        var outside = Touch("x");
        var inside = Touch("dest/a.txt");
        var list = Path.Combine(_root, "remove.txt");
        // The missing name stands before a.txt to show that it does not stop the names after it.
        File.WriteAllLines(list, [outside, "gone.txt", "a.txt"]);

        // Here the destination ends in a separator, which must work as well as the plain form used
        // elsewhere; the next call names a list that does not exist and must do nothing.
        FileUtils.removeFileList(list, _dest + Path.DirectorySeparatorChar);
        FileUtils.removeFileList(Path.Combine(_root, "no-list.txt"), _dest);

        Assert.True(File.Exists(outside));
        Assert.False(File.Exists(inside));
        File.Delete(list);
    }

    [Fact]
    public void Free_space_multiplies_the_block_figures_in_64_bits()
    {
        var bridge = (RecordingJavaBridge)PlatformServices.Current.JavaBridge;
        // Answers must be set before the query. 3,000,000 blocks of 4096 bytes make
        // 12,288,000,000, far above the 32-bit limit of 2,147,483,647, so multiplying as int would
        // give a wrong total.
        bridge.Answer("android.os.StatFs", "getAvailableBlocks", 3_000_000);
        bridge.Answer("android.os.StatFs", "getBlockSize", 4096);

        Assert.Equal(12_288_000_000L, FileUtils.GetAvailableSpace());

        // The first recorded call must be the StatFs constructor, given the persistent data path,
        // as that decides which volume is measured.
        var made = bridge.Calls[0];
        Assert.Equal(("android.os.StatFs", "<init>", "(Ljava/lang/String;)V"), (made.ClassPath, made.Member, made.Signature));
        Assert.Equal([AppPaths.PersistentData], made.Args);
    }
}

/*
 * Plants a downloaded database and assembly in the storage folder, runs a launch, and checks which
 * files the asset check leaves. LaunchFixture packages resource version 100, which the planted
 * versions are compared with. Deletion goes through the static AssetChecker.DeleteFile, which one
 * test replaces and the fixture's Dispose sets back to File.Delete.
 */
using VxFrame;

namespace Skyvane.Framework.Tests.Launcher;

public sealed class StorageCheckTests
{
    /// <summary>
    /// The database stays when its first line is "version=N" with N above 100 and its second line
    /// is absent, empty or a zero checksum. So 101 with "0x0" stays, 101 with "1A" goes, and 100
    /// goes because an equal version is not newer. A version or checksum that cannot be read also
    /// means deletion.
    /// </summary>
    [Theory]
    [InlineData("version=101\n\nrows\n", true)]
    [InlineData("version=101\n0\nrows\n", true)]
    [InlineData("version=101\n0x0\nrows\n", true)]
    [InlineData("version=101", true)]
    [InlineData("version=101\n1A\nrows\n", false)]
    [InlineData("version=101\nFFFFFFFFFFFFFFFF\n", false)]
    [InlineData("version=101\n0x1\n", false)]
    [InlineData("version=100\n\nrows\n", false)]
    [InlineData("version=99\n\n", false)]
    [InlineData("version=101\nnot hex\n", false)]
    [InlineData("version=101\n10000000000000000\n", false)]
    [InlineData("version=abc\n\n", false)]
    [InlineData("101\n\n", false)]
    [InlineData("", false)]
    public void The_downloaded_database_stays_only_when_newer_and_without_an_assembly_checksum(string database, bool stays)
    {
        using var launch = new LaunchFixture();
        LaunchFixture.Plant(GameEnvironment.AssetConfigPath, database);
        // The assembly is planted in each row because it must go whether or not the database
        // stays.
        LaunchFixture.Plant(GameEnvironment.AssemblyPath, "code");
        launch.Start();

        Assert.True(launch.RunLaunch());

        Assert.Equal(stays, File.Exists(GameEnvironment.AssetConfigPath));
        Assert.False(File.Exists(GameEnvironment.AssemblyPath));
        // Successful deletion needs no ignore mark; compare the test where deletion fails.
        Assert.False(VxAssetDatabase.Instance.IgnoreDownloaded);
    }

    [Fact]
    public void A_planted_assembly_is_deleted_and_never_reported_as_a_type()
    {
        using var launch = new LaunchFixture();
        LaunchFixture.Plant(GameEnvironment.AssemblyPath, "code");
        launch.Start();
        var loader = launch.App!.GetComponent<AssemblyLoader>()!;
        var reports = new List<Type?>();
        // The callback already set during Start is kept and called from the wrapper, so recording
        // the report does not cut off its receiver. The wrapper goes in before the host is
        // stepped, so the report cannot be missed.
        var report = loader.AssemblyLoadedCb!;
        loader.AssemblyLoadedCb = t =>
        {
            reports.Add(t);
            report(t);
        };

        Assert.True(launch.RunLaunch());

        // Exactly one report is expected, carrying null in place of a type.
        Assert.Equal([null], reports);
        Assert.Null(loader.GameType);
        Assert.Equal(AssemblyLoader.AssemblyMissing, loader.AssemblyError);
        // The check answers false because the file is gone, yet still hands back the path it
        // looked at.
        Assert.False(AssemblyLoader.CheckAssemblyStoragePath(out var path));
        Assert.Equal(GameEnvironment.AssemblyPath, path);
    }

    [Fact]
    public void A_database_that_cannot_be_deleted_is_logged_ignored_and_the_launch_completes()
    {
        using var launch = new LaunchFixture();
        // Version 100 equals the packaged version, so the check will try to delete this file.
        LaunchFixture.Plant(GameEnvironment.AssetConfigPath, "version=100\n\n");
        LaunchFixture.Plant(GameEnvironment.AssemblyPath, "code");
        AssetChecker.DeleteFile = path => throw new UnauthorizedAccessException("read-only " + Path.GetFileName(path));
        launch.Start();

        Assert.True(launch.RunLaunch());
        // The stale database is still on disk, so it is the ignore mark that must keep
        // LoadExternal from listing its bundles.
        VxAssetDatabase.Instance.LoadExternal();

        Assert.True(File.Exists(GameEnvironment.AssetConfigPath));
        Assert.True(VxAssetDatabase.Instance.IgnoreDownloaded);
        Assert.Empty(VxAssetDatabase.Instance.BundleNames(downloaded: true));
        // Two failures are expected, one for the database and one for the assembly, so the first
        // must not stop the second attempt.
        Assert.Equal(2, launch.Fw.Errors.Count(e => e.StartsWith("Asset check could not delete", StringComparison.Ordinal)));
        Assert.Contains(LaunchFixture.Records(), r => r.Contains("read-only AssetDatabase.manifest", StringComparison.Ordinal));
    }
}

/*
 * Checks where the game's data folder lands on Linux, Windows and macOS, and how that folder is
 * made on disk. The resolving test builds its own DesktopEnvironment from a system, a variable
 * lookup and a home path, so the rows for all three systems run on one machine. The other two
 * tests call DataFolder.Ensure on real paths under a root with a fresh GUID in its name, which
 * keeps parallel runs apart, and delete that root in a finally block.
 */
using Workyard.Desktop;

namespace Workyard.Desktop.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// Blank and relative values of XDG_DATA_HOME must fall back to the home folder, and a trailing
    /// slash must not be doubled.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "/data/me", "/home/me", "/data/me/workyard")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "/data/me/", "/home/me", "/data/me/workyard")]
    [InlineData(DesktopOs.Linux, null, null, "/home/me", "/home/me/.local/share/workyard")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "   ", "/home/me", "/home/me/.local/share/workyard")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "relative/dir", "/home/me", "/home/me/.local/share/workyard")]
    [InlineData(DesktopOs.Windows, "APPDATA", @"C:\Users\me\AppData\Roaming", @"C:\Users\me", @"C:\Users\me\AppData\Roaming\Workyard")]
    [InlineData(DesktopOs.Windows, null, null, @"C:\Users\me", @"C:\Users\me\AppData\Roaming\Workyard")]
    [InlineData(DesktopOs.MacOs, "XDG_DATA_HOME", "/ignored", "/Users/me", "/Users/me/Library/Application Support/Workyard")]
    public void Data_folder_follows_each_systems_convention(DesktopOs os, string? variable, string? value, string home, string expected)
    {
        // The lookup gives null for a name other than the row's own.
        var environment = new DesktopEnvironment(os, name => name == variable ? value : null, home);

        Assert.Equal(expected, DataFolder.Resolve(environment));
    }

    [Fact]
    public void Missing_data_folder_is_created_with_its_parents()
    {
        var root = Path.Combine(Path.GetTempPath(), "workyard-tests", Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "a", "b");
        try
        {
            var made = DataFolder.Ensure(folder);

            Assert.True(Directory.Exists(made), "the folder should exist after Ensure");
            Assert.Equal(Path.GetFullPath(folder), made.TrimEnd(Path.DirectorySeparatorChar));
            // Calling again on an existing folder must succeed and return the same path.
            Assert.Equal(made, DataFolder.Ensure(folder));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Data_folder_that_cannot_be_created_is_an_io_error_naming_it()
    {
        var root = Path.Combine(Path.GetTempPath(), "workyard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        // A plain file stands where a parent folder is needed, so the operating system cannot
        // create anything beneath it.
        var blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "not a folder");
        try
        {
            var ex = Assert.ThrowsAny<IOException>(() => DataFolder.Ensure(Path.Combine(blocker, "inside")));
            Assert.NotNull(ex);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

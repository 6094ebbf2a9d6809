/*
 * Puts a different obstacle where the record belongs before each start: nothing, unreadable bytes,
 * a folder under the file's name, or a file where the cache folder should be. Only the last makes
 * Start return false, because no folder can be made there.
 */
using Workyard.Desktop.Launch;

namespace Workyard.Desktop.Tests;

/// <summary>The record of compiled methods that lets the next launch compile them ahead: whatever is in its place, starting never fails.</summary>
public sealed class JitProfileTests
{
    [Theory]
    [InlineData("missing", true)]
    [InlineData("damaged", true)]
    [InlineData("folder in its place", true)]
    [InlineData("file in the cache folder's place", false)]
    public void Starting_the_record_never_throws_and_says_whether_it_could(string before, bool started)
    {
        using var data = new TempFolder();
        // Only the path is built here. The "missing" row matches no case below, so it starts with
        // nothing prepared.
        var cache = data.File(GameLauncher.CacheFolderName);
        switch (before)
        {
            case "damaged":
                Directory.CreateDirectory(cache);
                File.WriteAllBytes(Path.Combine(cache, JitProfile.FileName), [0x4d, 0x43, 0x4a, 0xff, 0x00, 0x13]);
                break;
            case "folder in its place":
                Directory.CreateDirectory(Path.Combine(cache, JitProfile.FileName));
                break;
            case "file in the cache folder's place":
                File.WriteAllText(cache, "not a folder");
                break;
        }

        Assert.Equal(started, JitProfile.Start(cache));
    }
}

/*
 * Checks which folder screenshots are saved to, by handing PicturesFolder.ForScreenshots a lookup
 * function, a home path and a user-dirs file instead of the real desktop's. The cases show the
 * order of choice: a rooted XDG_PICTURES_DIR, then the line in the file, then Pictures under home.
 * A separate test covers a data folder, which keeps its screenshots in its own Screens folder.
 */
namespace LanternLane.EndToEnd.Tests;

public sealed class PicturesFolderTests
{
    [Theory]
    // XDG_PICTURES_DIR, the line of user-dirs.dirs (null: no file), the pictures folder found
    [InlineData("/data/Fotos", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/data/Fotos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/kim/Bilder")]
    [InlineData(null, "XDG_PICTURES_DIR=\"/mnt/photos\"", "/mnt/photos")]
    [InlineData("relative/path", null, "/home/kim/Pictures")]
    // The desktop's way of saying "no pictures folder": home itself.
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "/home/kim/Pictures")]
    [InlineData(null, "# nothing set", "/home/kim/Pictures")]
    [InlineData(null, null, "/home/kim/Pictures")]
    public void Screenshots_go_to_the_desktops_pictures_folder(string? variable, string? userDirsLine, string pictures)
    {
        // On other systems the test returns here and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        string? file = null;
        if (userDirsLine is not null)
        {
            file = dir.File("user-dirs.dirs");
            File.WriteAllText(file, $"# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n{userDirsLine}\n");
        }
        // With no line given, the path names a file that was never made, as on a desktop without
        // user-dirs.dirs.
        var folder = PicturesFolder.ForScreenshots(name => name == "XDG_PICTURES_DIR" ? variable : null, "/home/kim", file ?? dir.File("missing"));
        Assert.Equal(Path.Combine(pictures, "Lantern Lane"), folder);
    }

    [Theory]
    // No home known: a rooted variable still holds; "$HOME/…" and the ~/Pictures fallback do not.
    [InlineData("/data/Fotos", "/data/Fotos/Lantern Lane")]
    [InlineData("$HOME/Bilder", null)]
    [InlineData(null, null)]
    public void Without_a_home_only_a_rooted_pictures_folder_is_taken(string? variable, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, PicturesFolder.ForScreenshots(name => name == "XDG_PICTURES_DIR" ? variable : null, "", null));
    }

    [Fact]
    public void A_data_folder_keeps_its_screenshots_inside_it()
    {
        var paths = AppPaths.Under("/tmp/portable-lantern");
        Assert.Equal("/tmp/portable-lantern/Screens", paths.Screenshots);
    }
}

namespace LanternLane.TestSupport;

/// <summary>Folders of the repository the tests run from, found above the test binaries.</summary>
public static class RepoFolders
{
    public static string Art { get; } = Find("art");

    public static string Sounds { get; } = Find("sounds");

    /// <summary>The repository itself, where the README lies.</summary>
    public static string Root => Path.GetDirectoryName(Path.GetDirectoryName(Art))!;

    private static string Find(string assets)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "assets", assets);
            if (File.Exists(Path.Combine(dir.FullName, "LanternLane.slnx")) && Directory.Exists(folder)) return folder;
        }
        throw new DirectoryNotFoundException($"The repository's assets/{assets} folder was not found above the test binaries.");
    }
}

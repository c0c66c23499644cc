namespace OutOfSight.Tools;

/// <summary>The repository's own assets/levels folder, found upwards from the working folder by the solution file.</summary>
internal static class SourceFolder
{
    public static string Levels()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "OutOfSight.sln")))
            {
                return Path.Combine(dir.FullName, "assets", "levels");
            }
        }

        throw new DirectoryNotFoundException("Run this from inside the repository, or name the folder to write the levels to.");
    }
}

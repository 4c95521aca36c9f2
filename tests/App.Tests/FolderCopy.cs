namespace App.Tests;

/// <summary>A folder copied file by file, its subfolders with it: a test's own copy of the levels or of a save.</summary>
internal static class FolderCopy
{
    public static void Copy(string from, string to, string pattern = "*")
    {
        foreach (var path in Directory.GetFiles(from, pattern, SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
    }
}

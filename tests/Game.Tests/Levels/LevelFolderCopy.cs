using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The shipped levels copied to a temporary folder with one file changed, made the folder the game
/// reads its levels from until disposed.
/// </summary>
internal sealed class LevelFolderCopy : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));

    public LevelFolderCopy(string file, string find, string replace)
    {
        foreach (var path in Directory.GetFiles(LevelLibrary.DefaultFolder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(LevelLibrary.DefaultFolder, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
        string changed = Path.Combine(Root, file);
        string text = File.ReadAllText(changed);
        Assert.Contains(find, text);
        File.WriteAllText(changed, text.Replace(find, replace));
        LevelLibrary.Folder = Root;
    }

    public void Dispose()
    {
        LevelLibrary.Folder = LevelLibrary.DefaultFolder;
        Directory.Delete(Root, recursive: true);
    }
}

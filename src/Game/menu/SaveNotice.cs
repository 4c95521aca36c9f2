using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// Tells the player, on the menu, when progress is not reaching the disk this run (a full disk, a
/// read-only folder): "progress cannot be saved: disk full". Hidden while saving works.
/// </summary>
public sealed class SaveNotice : Component
{
    public GameObject? box;
    public Text? message;

    private string? shown;

    protected override void Start() => Show(Prefs.SaveProblem);

    // The store can fail mid-run (the disk fills while the menu is open): a reference check a frame.
    protected override void Update()
    {
        var problem = Prefs.SaveProblem;
        if (!ReferenceEquals(problem, shown)) Show(problem);
    }

    private void Show(string? problem)
    {
        shown = problem;
        if (message is not null) message.Value = problem is null ? "" : "progress cannot be saved: " + problem;
        box?.SetActive(problem is not null);
    }
}

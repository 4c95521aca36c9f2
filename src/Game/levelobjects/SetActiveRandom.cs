using Engine.Core;

namespace Game.LevelObjects;

/// <summary>Shows one of <see cref="List"/>, drawn at random, and hides the others.</summary>
public sealed class SetActiveRandom : Component
{
    public GameObject[] List = Array.Empty<GameObject>();

    protected override void Start()
    {
        // With nothing to choose from there is nothing to show.
        if (List.Length == 0) return;
        int chosen = Engine.Core.Random.Range(0, List.Length);
        for (int i = 0; i < List.Length; i++)
            if (List[i] != null) List[i].SetActive(false);
        if (List[chosen] != null) List[chosen].SetActive(true);
    }
}

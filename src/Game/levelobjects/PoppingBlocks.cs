using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.LevelObjects;

/// <summary>
/// Blocks that pop up and down at random: every cycle draws a few of <see cref="AllObjects"/>, moves
/// each up to local height <see cref="maxY"/> and back down to <see cref="minY"/>, and starts the next
/// cycle once all of them are down. Its reset stops the blocks, puts them back where they stood and
/// starts a fresh cycle.
/// </summary>
public sealed class PoppingBlocks : Component
{
    public GameObject[] AllObjects = Array.Empty<GameObject>();
    /// <summary>Range of the number of draws per cycle, upper bound exclusive.</summary>
    public int minVal = 2, maxval = 3;
    public float maxY, minY;
    public float duration;

    private readonly List<int> picked = new();
    private int finished;
    // One pair of completion calls per block, made once so the cycles allocate nothing.
    private Action[] upDone = Array.Empty<Action>();
    private Action[] downDone = Array.Empty<Action>();
    private Vector3[] startPositions = Array.Empty<Vector3>();

    /// <summary>The blocks moving in the current cycle.</summary>
    public int PickedCount => picked.Count;

    protected override void Start()
    {
        upDone = new Action[AllObjects.Length];
        downDone = new Action[AllObjects.Length];
        startPositions = new Vector3[AllObjects.Length];
        for (int i = 0; i < AllObjects.Length; i++)
        {
            int index = i;
            upDone[i] = () => MoveDown(index);
            downDone[i] = BlockDown;
            if (AllObjects[i] != null) startPositions[i] = AllObjects[i].Transform.LocalPosition;
        }
        LevelObjectHooks.BindReset(this, OnReset);
        Cycle();
    }

    private void OnReset()
    {
        for (int i = 0; i < AllObjects.Length; i++)
        {
            if (AllObjects[i] == null) continue;
            Tweens.Kill(AllObjects[i].Transform);
            AllObjects[i].Transform.LocalPosition = startPositions[i];
        }
        Cycle();
    }

    private void Cycle()
    {
        picked.Clear();
        finished = 0;
        if (AllObjects.Length == 0)
        {
            Debug.Log($"PoppingBlocks: '{Name}' has no blocks.");
            return;
        }
        int n = Engine.Core.Random.Range(minVal, maxval);
        for (int i = 0; i < n; i++)
        {
            int index = Engine.Core.Random.Range(0, AllObjects.Length);
            if (!picked.Contains(index)) picked.Add(index);
        }
        // An empty pick moves nothing, and so never finishes into another cycle.
        for (int i = 0; i < picked.Count; i++) MoveTo(picked[i], maxY, upDone[picked[i]]);
    }

    private void MoveDown(int index) => MoveTo(index, minY, downDone[index]);

    private void MoveTo(int index, float y, Action done)
    {
        var block = AllObjects[index];
        if (block == null)
        {
            done();
            return;
        }
        var t = block.Transform;
        var local = t.LocalPosition;
        // On the physics clock: the rider meets the blocks where they stand at that step, at any frame rate.
        t.LocalMoveTo(new Vector3(local.X, y, local.Z), duration).OnComplete(done).SetPhysicsClock();
    }

    private void BlockDown()
    {
        finished++;
        if (finished >= picked.Count) Cycle();
    }
}

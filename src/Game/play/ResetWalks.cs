using System.Collections;
using Engine.Core;
using Engine.Physics;
using Game.LevelObjects;

namespace Game.Play;

/// <summary>
/// The walks over the level's pieces at a respawn and at a full restart: the reset and restart
/// hooks in registration order, and the falling blocks held again.
/// </summary>
internal sealed class ResetWalks
{
    private readonly GameManager gm;

    public ResetWalks(GameManager gm) => this.gm = gm;

    /// <summary>Walks the reset hooks in registration order; a hook whose object is gone leaves the list, one that fails is logged, and the walk goes on.</summary>
    public void ResetHooks() => Walk(gm.resetObjects, static hook => hook.ResetOnCall());

    /// <summary>Walks the restart hooks in registration order (a full restart), as the reset hooks are walked.</summary>
    public void RestartHooks() => Walk(gm.restartObjects, static hook => hook.RestartOnCall());

    private static void Walk<T>(List<T> hooks, Action<T> call) where T : Component
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            var hook = hooks[i];
            if (hook == null)
            {
                hooks.RemoveAt(i--);
                continue;
            }
            // A hook whose event fails must not stop the walk: the respawn comes after it.
            try { call(hook); }
            catch (Exception ex) { Debug.LogException(ex, hook); }
        }
    }

    /// <summary>Lets every falling block be set off again.</summary>
    public void ResetHit()
    {
        var nk = gm.nk;
        for (int i = 0; i < nk.Length; i++)
            if (nk[i] != null) nk[i].onHit = false;
    }

    /// <summary>
    /// Holds every falling block again at its <see cref="NoKinematic.OGP"/> placement, its collider
    /// off for a second so that a rider standing there does not set it off at once.
    /// </summary>
    public void ResetObst()
    {
        var nk = gm.nk;
        for (int i = 0; i < nk.Length; i++)
        {
            var block = nk[i];
            if (block == null) continue;
            if (block.rb != null) block.rb.IsKinematic = true;
            block.onHit = false;
            var collider = block.GetComponent<Collider>();
            if (collider != null)
            {
                collider.Enabled = false;
                gm.StartCoroutine(EnableAfter(collider, 1f));
            }
            if (block.OGP != null) block.Transform.SetPositionAndRotation(block.OGP.Position, block.OGP.Rotation);
        }
    }

    private static IEnumerator EnableAfter(Collider collider, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (collider != null) collider.Enabled = true;
    }
}

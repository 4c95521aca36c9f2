using System.Numerics;
using Engine.Physics;
using Game.Cameras;

namespace Game.Play;

/// <summary>World gravity of the level: flipped by gravity gates, kept or undone at a respawn, normal again at a full restart.</summary>
internal sealed class GravityControl
{
    private const float GravityStrength = 9.81f;
    private readonly GameManager gm;

    public GravityControl(GameManager gm) => this.gm = gm;

    /// <summary>
    /// A level starts in normal gravity. The world's gravity outlives the scene: a level won upside
    /// down left it pointing up for the next level the player chose.
    /// </summary>
    public void AtLevelStart()
    {
        Physics.Gravity = new Vector3(0f, -GravityStrength, 0f);
        gm.defaultGravity = Physics.Gravity;
    }

    /// <summary>Flips world gravity and the camera; a gate passed while paused, over or won changes nothing.</summary>
    public void Toggle()
    {
        if (gm.GamePaused || gm.GameOver || gm.GameWon) return;
        gm.isGravityInversed = !gm.isGravityInversed;
        CameraFollow2D.OnMainCamera()?.OnFlipGravity(gm.isGravityInversed);
        Physics.Gravity = -gm.defaultGravity;
        gm.defaultGravity = Physics.Gravity;
    }

    /// <summary>A respawn keeps inverted gravity only when the last checkpoint lies in it.</summary>
    public void RestoreForRespawn()
    {
        if (gm.isGravityInversed && !gm.stayInversedGravity) Toggle();
        if (gm.stayInversedGravity)
        {
            gm.isGravityInversed = true;
            Physics.Gravity = new Vector3(0f, GravityStrength, 0f);
            gm.defaultGravity = Physics.Gravity;
            CameraFollow2D.OnMainCamera()?.OnFlipGravity(true);
        }
        Physics.Gravity = new Vector3(0f, gm.isGravityInversed ? GravityStrength : -GravityStrength, 0f);
        gm.defaultGravity = Physics.Gravity;
    }

    /// <summary>A full restart: normal gravity, no gate kept, the rider facing the way the level starts.</summary>
    public void BackToNormal()
    {
        gm.isGravityInversed = false;
        gm.stayInversedGravity = false;
        // The level starts facing the way it starts: a turn-around gate passed before is undone.
        gm.isPlayerTurned = false;
        CameraFollow2D.OnMainCamera()?.OnFlipGravity(false);
        Physics.Gravity = new Vector3(0f, -GravityStrength, 0f);
        gm.defaultGravity = Physics.Gravity;
    }
}

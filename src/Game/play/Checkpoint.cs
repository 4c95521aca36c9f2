using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Play;

/// <summary>
/// A checkpoint pole: when the rider passes it, it lights up, chimes, shows its arrow and moves the
/// level's respawn point to its spawn marker, noting whether that respawn is in inverted gravity.
/// </summary>
public sealed class Checkpoint : Component
{
    public string tagToCheck = "Player";
    public Color activatedColor = new(0f, 1f, 0f, 1f);
    public Color activatedHDRColor = new(0f, 1f, 0f, 1f);
    public MeshRenderer? objectToChangeColor;
    public MeshRenderer? objPoleHDRRenderer;
    public GameObject? CheckPointSpawn;
    public bool stayinInverseGravity;
    public GameObject? Arrow;

    public AudioSource? audioSource;
    public Color iniColor, iniHDRColor;

    /// <summary>The checkpoint taken last; it ignores the rider until another is taken or it is reset.</summary>
    public static Transform? lastPoint
    {
        get => EngineHost.Current.RunState<LastTaken>().Point;
        set => EngineHost.Current.RunState<LastTaken>().Point = value;
    }

    // One for each engine host: a checkpoint of an earlier run is not this run's.
    private sealed class LastTaken
    {
        public Transform? Point;
    }

    private const string EmissionColor = "_EmissionColor";

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        // The run's slot for the last one taken is made as the level builds, not as the first is taken.
        _ = lastPoint;
        if (objectToChangeColor != null) iniColor = objectToChangeColor.Material.Color;
        if (objPoleHDRRenderer != null) iniHDRColor = objPoleHDRRenderer.Material.GetColor(EmissionColor);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (lastPoint == Transform) return;
        if (!other.CompareTag(tagToCheck)) return;
        var gm = GameManager.gmInstance;
        // A tumbling rider or a bike held for a restart takes no checkpoint.
        if (gm != null && (gm.GameOver || gm.GameWon)) return;
        lastPoint = Transform;
        if (objectToChangeColor != null) objectToChangeColor.Material.Color = activatedColor;
        if (objPoleHDRRenderer != null) objPoleHDRRenderer.Material.SetColor(EmissionColor, activatedHDRColor);
        if (audioSource != null) audioSource.Play();
        if (gm != null)
        {
            gm.OnCheckpointTaken(Transform);
            if (CheckPointSpawn != null) gm.checkPointPosition = CheckPointSpawn.Transform.Position;
            else Debug.Log($"Checkpoint: '{Name}' has no spawn marker; the respawn point stays.");
            gm.stayInversedGravity = stayinInverseGravity;
        }
        if (Arrow != null) Arrow.SetActive(true);
    }

    /// <summary>Puts the pole's first colours back and lets it be taken again; the arrow stays.</summary>
    public void ResetCheckPoint()
    {
        if (objectToChangeColor != null) objectToChangeColor.Material.Color = iniColor;
        if (objPoleHDRRenderer != null) objPoleHDRRenderer.Material.SetColor(EmissionColor, iniHDRColor);
        lastPoint = null;
    }
}

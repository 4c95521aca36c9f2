using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Bike;
using Game.Play;
using Game.Scenes;

namespace Game.Replays;

/// <summary>
/// The translucent ghost of the level's best run: bike and rider, in the skin the run was ridden
/// with, drawn at the pose the best run had at the same level time — between the two recorded
/// physics steps around it, so it glides at any frame rate. It has no colliders and no rigid
/// bodies, so it touches nothing and takes no orbs or checkpoints; it rides a little behind the
/// bike's plane and fades out where it overlaps the bike, so it never hides it. Made from the
/// rider-and-bike template (again only when the best run's skin changes); looked up again for every
/// attempt (a start, a full restart, the next level), so a new best races at once; its poses are
/// read again only when their file changed (<see cref="KeptGhost"/>). The pause
/// panel's GHOST switch hides it.
/// </summary>
public sealed class Ghost : Component
{
    public static Ghost? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<Ghost>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<Ghost>>().Value = value;
    }

    public const float Opacity = 0.55f;

    /// <summary>A pose further from the next than this was a respawn: the ghost jumps there rather than sweeping across.</summary>
    public const float MaxGlide = 5f;

    /// <summary>Behind the ride's plane, away from the camera: where they overlap, the bike is drawn over the ghost.</summary>
    public const float Depth = 0.35f;

    private GameObject? root;
    private Transform[] parts = [];
    private int bodyPart;
    private Material[] materials = [];
    private int builtSkin = -1;
    private GhostPoses? poses;
    private int shown;
    private float towardsNext;
    private int sector = -1, level = -1;
    private bool wasWon;

    /// <summary>The ghost is riding with the player now.</summary>
    public bool Showing => root != null && root.ActiveSelf;

    /// <summary>Where the ghost's bike body is drawn (before the depth offset).</summary>
    public Vector3 BodyPosition => poses is null ? Vector3.Zero : poses.Position(shown, bodyPart, towardsNext);

    protected override void Awake() => instance = this;

    protected override void LateUpdate()
    {
        var gm = GameManager.gmInstance;
        if (gm == null) return;
        bool newAttempt = gm.sectorID != sector || gm.levelID != level || (wasWon && !gm.GameWon);
        wasWon = gm.GameWon;
        if (newAttempt)
        {
            sector = gm.sectorID;
            level = gm.levelID;
            Load(gm);
        }
        bool show = poses is not null && !gm.levelSO.isGhostOff;
        if (root != null && root.ActiveSelf != show) root.SetActive(show);
        if (show) Place(gm);
    }

    /// <summary>A full restart starts a new attempt against the best run as it now stands.</summary>
    public void OnLevelRestart() => sector = -1;

    private void Load(GameManager gm)
    {
        poses = null;
        shown = 0;
        if (ReplayPlayback.Current is not null || ReplayFolder.OfDataDirectory() is not { } folder || gm.playerTemplate == null) return;
        string outer = LoadProfile.Open("ghost: best run read");
        var file = gm.sectors[gm.sectorID].levels[gm.levelID];
        string? customHash = CustomLevels.IsCustom(gm.sectorID) ? file.fileHash : null;
        var best = folder.Best(gm.sectorID, gm.levelID, customHash);
        // A best run on another version of the level or the game would ride through walls.
        if (best is null || best.LevelHash != file.fileHash || best.Version != GameInfo.Version)
        {
            LoadProfile.Open(outer);
            return;
        }
        LoadProfile.Open("ghost: built");
        if (root == null || builtSkin != best.Bike.Skin) Build(gm.playerTemplate, best.Bike.Skin);
        LoadProfile.Open("ghost: poses read");
        poses = KeptGhost.Read(folder.GhostPath(gm.sectorID, gm.levelID, customHash), parts.Length);
        LoadProfile.Open(outer);
    }

    private void Place(GameManager gm)
    {
        // The timer counts whole physics steps; between them the ghost glides on with the frames.
        float time = gm.currentLevelTimer + (gm.hasStartedMoving ? (float)Time.StepRemainder : 0f);
        shown = poses!.IndexAt(time, shown);
        towardsNext = poses.TowardsNext(shown, time, bodyPart, MaxGlide);
        for (int i = 0; i < parts.Length; i++)
        {
            var p = poses.Position(shown, i, towardsNext);
            parts[i].Position = new Vector3(p.X, p.Y, p.Z + Depth);
            parts[i].Rotation = poses.Rotation(shown, i, towardsNext);
        }
        float alpha = Opacity;
        var bike = gm.GetbikeController();
        if (bike != null && bike.trackedBody != null)
        {
            var d = bike.trackedBody.Position - BodyPosition;
            float distance = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            // Gone within a bike's length of the rider, full again two lengths away.
            alpha *= Math.Clamp((distance - 1f) / 2f, 0f, 1f);
        }
        for (int i = 0; i < materials.Length; i++) materials[i].Color = materials[i].Color.WithAlpha(alpha);
    }

    /// <summary>
    /// One ghost part per rigid body of the template, in the template's order, carrying copies of that
    /// part's meshes with the run's skin among them, each in a faded copy of its own colour.
    /// </summary>
    private void Build(GameObject template, int skin)
    {
        if (root != null) Destroy(root);
        builtSkin = skin;
        var skins = template.GetComponent<BikeController>() is { } controller ? controller.SkinObjs : [];
        var faded = new Dictionary<Material, Material>();
        root = new GameObject("Ghost");
        var bodies = template.GetComponentsInChildren<Rigidbody>(true);
        parts = new Transform[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var part = new GameObject("Ghost" + bodies[i].Name, root.Transform);
            parts[i] = part.Transform;
            if (bodies[i].Name == "Body") bodyPart = i;
            CopyMeshes(bodies[i].Transform, bodies[i].Transform, part.Transform, skins, skin, faded);
        }
        materials = [.. faded.Values];
        root.SetActive(false);
    }

    // The part's own meshes and those of its children down to the next rigid body (a part of its own);
    // of the skins, which the template holds all switched off, only the run's.
    private static void CopyMeshes(Transform part, Transform from, Transform to, GameObject[] skins, int skin, Dictionary<Material, Material> faded)
    {
        for (int c = 0; c < from.ChildCount; c++)
        {
            var child = from.GetChild(c);
            int skinIndex = Array.IndexOf(skins, child.GameObject);
            bool shown = skinIndex >= 0 ? skinIndex == skin : child.GameObject.ActiveSelf;
            if (!shown || child.GameObject.GetComponent<Rigidbody>() != null) continue;
            var source = child.GameObject.GetComponent<MeshRenderer>();
            if (source != null && source.Mesh != null && source.SharedMaterial is { } look)
            {
                var copy = new GameObject(child.GameObject.Name, to);
                var inverse = Quaternion.Inverse(part.Rotation);
                copy.Transform.LocalPosition = Vector3.Transform(child.Position - part.Position, inverse);
                copy.Transform.LocalRotation = inverse * child.Rotation;
                copy.Transform.LocalScale = child.LossyScale;
                var r = copy.AddComponent<MeshRenderer>();
                r.Mesh = source.Mesh;
                if (!faded.TryGetValue(look, out var ghostly))
                    faded[look] = ghostly = new Material(look.Color.WithAlpha(Opacity)) { Name = "Ghost" + look.Name, Transparent = true, EmissionColor = look.EmissionColor };
                r.SharedMaterial = ghostly;
            }
            CopyMeshes(part, child, to, skins, skin, faded);
        }
    }
}

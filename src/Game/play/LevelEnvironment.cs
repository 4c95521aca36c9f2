using Engine.Core;
using Engine.Rendering;
using Game.Cameras;

namespace Game.Play;

/// <summary>What a level changes in the scene around it: fog, the fog objects' glow, the camera's background and mode.</summary>
internal static class LevelEnvironment
{
    /// <summary>Whether fog is on at all stays the scene's setting; a level only sets its colour, falloff and density.</summary>
    public static void Apply(Level l)
    {
        if (l.useFog)
        {
            RenderSettings.FogColor = l.levelFogColor;
            var fogs = GameObject.FindGameObjectsWithTag("Fog");
            for (int i = 0; i < fogs.Length; i++)
            {
                var r = fogs[i].GetComponent<MeshRenderer>();
                if (r != null) r.Material.SetColor("_LightColor", l.levelHdrFogColor);
            }
            RenderSettings.FogMode = l.fogmode == LevelFogMode.ExpoSquared ? FogMode.ExponentialSquared : FogMode.Exponential;
            RenderSettings.FogDensity = l.levelFogDensity;
        }
        var cam = Camera.Main;
        if (cam == null) return;
        if (l.useBG) cam.BackgroundColor = l.levelBackGroundColor;
        var follow = CameraFollow2D.OnMainCamera();
        if (follow != null) follow.isDynamics = l.isCameraDynamic;
    }

    /// <summary>The first descendant carrying the tag, depth first.</summary>
    public static Transform? FindTagged(Transform root, string tag)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.CompareTag(tag)) return c;
            var deeper = FindTagged(c, tag);
            if (deeper != null) return deeper;
        }
        return null;
    }
}

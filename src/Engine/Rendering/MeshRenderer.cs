using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material.</summary>
public sealed class MeshRenderer : Component
{
    private MeshFilter? filter;
    private Material? shared;
    private bool ownsMaterial;

    /// <summary>The mesh of the object's filter; setting it adds a filter when there is none.</summary>
    public Mesh? Mesh
    {
        get => Filter?.Mesh;
        set => (Filter ?? (filter = GameObject.AddComponent<MeshFilter>())).Mesh = value;
    }

    /// <summary>The material as shared with other renderers; writing to it changes them all.</summary>
    public Material SharedMaterial
    {
        get => shared ??= new Material();
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so colour changes stay on
    /// this object. A material assigned here is taken as this renderer's own, not copied.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = SharedMaterial.Clone();
                ownsMaterial = true;
            }
            return shared!;
        }
        set { shared = value; ownsMaterial = true; }
    }

    internal MeshFilter? Filter
    {
        get
        {
            if (filter is null || filter.IsDestroyed) filter = GetComponent<MeshFilter>();
            return filter;
        }
    }

    protected internal override void OnEnable() => GameObject.Host.Renderer.Add(this);

    protected internal override void OnDisable() => GameObject.Host.Renderer.Remove(this);

    protected internal override void OnDestroy() => GameObject.Host.Renderer.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // A copy starts out sharing the original's material and makes its own on first use.
        ownsMaterial = false;
    }
}

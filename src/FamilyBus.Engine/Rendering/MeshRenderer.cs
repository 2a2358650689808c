namespace FamilyBus.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's place. Reading <see cref="Material"/> gives this renderer its own
/// copy of the shared material on first use, so changing it leaves other objects alone; <see cref="SharedMaterial"/>
/// changes every object that shares it.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Mesh? mesh;
    private Material? sharedMaterial;
    private bool ownsMaterial;
    private bool isStatic;
    private float minDrawDistance;
    private float maxDrawDistance = float.PositiveInfinity;
    internal int WorldIndex = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            StaticSetChanged();
        }
    }

    /// <summary>The material as it is shared with other renderers (this renderer's own copy once it has one).</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
            StaticSetChanged();
        }
    }

    /// <summary>This renderer's own material, copied from the shared one (or made white) on first use.</summary>
    public Material Material
    {
        get
        {
            if (ownsMaterial && sharedMaterial is not null) return sharedMaterial;
            sharedMaterial = sharedMaterial is null ? new Material() : new Material(sharedMaterial) { Name = sharedMaterial.Name + " (Instance)" };
            ownsMaterial = true;
            StaticSetChanged();
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = true;
            StaticSetChanged();
        }
    }

    /// <summary>Marks geometry that never moves, so a window may merge it with other static geometry.</summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (IsActiveAndEnabled) RenderWorld.Of(Runtime.Current).StaticChanged();
        }
    }

    /// <summary>
    /// How near a camera may come before this renderer stops being drawn: the coarse stand-in for detail drawn nearer by
    /// another renderer whose <see cref="MaxDrawDistance"/> is this distance.
    /// </summary>
    public float MinDrawDistance
    {
        get => minDrawDistance;
        set
        {
            if (minDrawDistance == value) return;
            minDrawDistance = value;
            StaticSetChanged();
        }
    }

    /// <summary>How far off a camera may be and still draw this renderer: detail a player could not make out further off.</summary>
    public float MaxDrawDistance
    {
        get => maxDrawDistance;
        set
        {
            if (maxDrawDistance == value) return;
            maxDrawDistance = value;
            StaticSetChanged();
        }
    }

    /// <summary>The world-space box around the mesh as the object is placed now.</summary>
    public Bounds Bounds => mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.TransformedBy(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable() => RenderWorld.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime.Current).Remove(this);

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        // A copy starts out sharing the original's material and makes its own on first use.
        ownsMaterial = false;
        WorldIndex = -1;
    }

    private void StaticSetChanged()
    {
        if (isStatic && IsActiveAndEnabled) RenderWorld.Of(Runtime.Current).StaticChanged();
    }
}

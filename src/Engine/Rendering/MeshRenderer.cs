using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>Draws a shared mesh with this renderer's own material instances at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private readonly List<Material> _materials = new(1);

    internal int WorldIndex = -1;
    internal int MovingIndex = -1;
    private bool _isStatic, _castsBlobShadow;
    internal RenderWorld? World; // the world that lists it while enabled

    /// <summary>What a backend keeps for this renderer's mesh, so a frame's pass finds its batch without a lookup.</summary>
    internal object? BackendSlot;

    /// <summary>The mesh <see cref="BackendSlot"/> was made for.</summary>
    internal Mesh? BackendSlotMesh;

    /// <summary>This one's place in the render world's list (stable until one is removed; -1 when not listed).</summary>
    public int RenderIndex => WorldIndex;

    /// <summary>The shared mesh.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's material instances (changing one changes only this renderer).</summary>
    public List<Material> Materials => _materials;

    /// <summary>The first material instance, created white on first use.</summary>
    public Material Material
    {
        get
        {
            if (_materials.Count == 0)
                _materials.Add(new Material(Color.White));
            return _materials[0];
        }
        set
        {
            if (_materials.Count == 0)
                _materials.Add(value);
            else
                _materials[0] = value;
        }
    }

    /// <summary>Static renderers may be merged by the backend and must not move.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
                return;
            _isStatic = value;
            World?.Refile(this, staticChanged: true);
        }
    }

    /// <summary>Casts a soft blob shadow on the ground (creatures).</summary>
    public bool CastsBlobShadow
    {
        get => _castsBlobShadow;
        set
        {
            if (_castsBlobShadow == value)
                return;
            _castsBlobShadow = value;
            World?.Refile(this);
        }
    }

    /// <summary>
    /// Where static geometry hides this moving renderer, the backend draws it in this flat colour instead, so a
    /// creature behind a building stays readable; clear (the default) draws nothing.
    /// </summary>
    public Color SilhouetteColor { get; set; } = Color.Clear;

    /// <summary>Sets the mesh to the shared <paramref name="type"/> and the first material to a fresh instance of <paramref name="color"/>.</summary>
    public MeshRenderer Set(PrimitiveType type, Color color)
    {
        Mesh = Meshes.Get(type);
        Material = new Material(color);
        return this;
    }

    /// <summary>Sets the colour property <paramref name="name"/> on every material instance of this renderer.</summary>
    public void SetColorOnAll(string name, Color value)
    {
        for (int i = 0; i < _materials.Count; i++)
            _materials[i].SetColor(name, value);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().AddRenderer(this);

    /// <inheritdoc/>
    protected override void Awake() => Runtime.Current.GetSystem<RenderWorld>().NoteRenderer(1);

    /// <inheritdoc/>
    protected override void OnDestroy() => Runtime.Current.FindSystem<RenderWorld>()?.NoteRenderer(-1);

    /// <inheritdoc/>
    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().RemoveRenderer(this);
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a mesh with one material per sub-mesh; <see cref="Materials"/> are this object's own copies, made on first access.</summary>
public sealed class MeshRenderer : Behaviour
{
    [Serialized] Mesh? _mesh;
    [Serialized] Mesh? _alternateMesh;
    [Serialized] Material?[] _sharedMaterials = Array.Empty<Material?>();
    [Serialized] bool _hasOwnMaterials;
    [Serialized] Material?[]? _ownMaterials;
    [Serialized] bool _fadesInTheWay;
    float _opacity = 1f;
    float _highlightAmount;

    internal int RegistryIndex = -1;
    internal int FaderIndex = -1;
    /// <summary>False until a fade has looked at this renderer since it was switched on or marked to fade.</summary>
    internal bool FadeSeen;

    /// <summary>The mesh drawn; nothing is drawn without one.</summary>
    public Mesh? Mesh { get => _mesh; set => _mesh = value; }

    /// <summary>
    /// A mesh the renderer is switched to in play, in its own materials (a look it takes on): its drawing is readied
    /// with the renderer's own when the scene is sized, so the switch grows nothing.
    /// </summary>
    public Mesh? AlternateMesh { get => _alternateMesh; set => _alternateMesh = value; }

    /// <summary>The materials shared with the template and every other user; setting them drops this object's copies.</summary>
    public Material?[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? Array.Empty<Material?>();
            _ownMaterials = null;
            _hasOwnMaterials = false;
        }
    }

    /// <summary>The first shared material.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set => SharedMaterials = new[] { value };
    }

    /// <summary>This object's own materials: copies of the shared ones, made on first access and drawn from then on.</summary>
    public Material?[] Materials
    {
        get
        {
            if (!_hasOwnMaterials) MakeOwnCopies(_sharedMaterials);
            return _ownMaterials!;
        }
        set
        {
            _ownMaterials = value ?? Array.Empty<Material?>();
            _hasOwnMaterials = true;
        }
    }

    /// <summary>The first of this object's own materials (made on first access).</summary>
    public Material? Material
    {
        get { var m = Materials; return m.Length > 0 ? m[0] : null; }
        set => Materials = new[] { value };
    }

    /// <summary>Drawn with every material's alpha times this, 0 to 1; below 1 the object is drawn in the late, see-through pass.</summary>
    public float Opacity { get => _opacity; set => _opacity = Math.Clamp(value, 0f, 1f); }

    /// <summary>A colour the materials are drawn blended towards, by <see cref="HighlightAmount"/> (a flash, a glow); alpha is kept.</summary>
    public Color Highlight { get; set; } = Color.White;

    /// <summary>How far the drawn colours go towards <see cref="Highlight"/>, 0 (not at all) to 1.</summary>
    public float HighlightAmount { get => _highlightAmount; set => _highlightAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>True when an <see cref="Engine.Cameras.OccluderFade"/> fades this object while it stands between the camera and what it watches.</summary>
    public bool FadesInTheWay
    {
        get => _fadesInTheWay;
        set
        {
            _fadesInTheWay = value;
            if (RegistryIndex < 0) return;
            if (value) RenderRegistry.AddFader(this); else RenderRegistry.RemoveFader(this);
        }
    }

    /// <summary>What the renderer draws now: its own copies once made, else the shared materials.</summary>
    internal Material?[] DrawnMaterials => _hasOwnMaterials ? _ownMaterials! : _sharedMaterials;

    /// <summary>Sets the mesh and shared materials in one call (building templates).</summary>
    public MeshRenderer Set(Mesh mesh, params Material?[] sharedMaterials)
    {
        _mesh = mesh;
        SharedMaterials = sharedMaterials;
        return this;
    }

    void MakeOwnCopies(Material?[] from)
    {
        var copies = new Material?[from.Length];
        for (int i = 0; i < from.Length; i++)
            if (from[i] is { } m) copies[i] = new Material(m) { Name = m.Name + " (Instance)" };
        _ownMaterials = copies;
        _hasOwnMaterials = true;
    }

    // A clone of an object that had its own copies gets copies of its own, never the template's.
    protected internal override void OnCloned(Component source)
    {
        if (_hasOwnMaterials && _ownMaterials != null) MakeOwnCopies(_ownMaterials);
    }

    protected internal override void OnEnabled()
    {
        RenderRegistry.Add(this);
        if (_fadesInTheWay) RenderRegistry.AddFader(this);
    }

    protected internal override void OnDisabled()
    {
        RenderRegistry.Remove(this);
        RenderRegistry.RemoveFader(this);
        _opacity = 1f;
        FadeSeen = false;
    }
}

namespace Rotorbike.Engine;

/// <summary>
/// Base of everything that draws: materials (one per sub-mesh), shadow flags, a per-renderer property override,
/// light-map placement and visibility. Registered with the <see cref="RenderSystem"/> while switched on.
/// </summary>
public abstract class Renderer : Behaviour
{
    static readonly Material[] NoMaterials = [];

    Material[] _materials = NoMaterials;
    bool[] _ownedCopies = [];
    MaterialPropertyBlock? _block;
    internal int systemIndex = -1;
    internal int lastVisibleFrame = -1;

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;

    /// <summary>Index into <see cref="LightmapSettings.lightmaps"/>, or -1 for none.</summary>
    public int lightmapIndex { get; set; } = -1;

    /// <summary>Scale (xy) and offset (zw) applied to uv2 before the light map is sampled.</summary>
    public Vector4 lightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>
    /// Drawn only while a camera is within this many metres of the renderer's box (0: no limit). Fine detail that
    /// shrinks below a pixel further off is left out there, and merged chunks keep the limit.
    /// </summary>
    public float drawDistance { get; set; }

    /// <summary>
    /// Drawn only while the camera is further than this many metres from the renderer's box (0: from any distance).
    /// A coarse stand-in drawn from the distance at which its fine original stops (and with the same box) takes
    /// over from it without a gap or an overlap.
    /// </summary>
    public float drawFrom { get; set; }

    /// <summary>
    /// True when a stand-in (<see cref="drawFrom"/> on the same box) takes over at <see cref="drawDistance"/>: the
    /// distance then holds for the box as a whole, and a backend that draws large meshes part by part keeps every
    /// part until the stand-in comes.
    /// </summary>
    public bool hasStandIn { get; set; }

    /// <summary>
    /// When set, <see cref="drawDistance"/> and <see cref="drawFrom"/> are measured from the camera to this point
    /// instead of to the renderer's box: the near parts of an object and its stand-in, boxes of different sizes,
    /// measured from one point hand over at one distance without a gap or an overlap.
    /// </summary>
    public Transform? distanceAnchor { get; set; }

    /// <summary>Draw order among transparent renderers of the same distance (higher draws later).</summary>
    public int sortingOrder { get; set; }

    /// <summary>True when a camera drew it in the last frame that was drawn.</summary>
    public bool isVisible => lastVisibleFrame >= 0 && lastVisibleFrame >= RenderSystem.lastDrawnFrame;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 && _materials[0] ? _materials[0] : null;
        set
        {
            if (value is null) sharedMaterials = NoMaterials;
            else if (_materials.Length == 0) sharedMaterials = [value];
            else
            {
                _materials[0] = value;
                if (_ownedCopies.Length > 0) _ownedCopies[0] = false;
            }
        }
    }

    /// <summary>One material per sub-mesh (a shorter list repeats nothing: extra sub-meshes are not drawn).</summary>
    public Material[] sharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? NoMaterials;
            _ownedCopies = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use; edits touch no other renderer.</summary>
    public Material? material
    {
        get
        {
            if (_materials.Length == 0 || !_materials[0]) return null;
            if (!_ownedCopies[0])
            {
                _materials[0] = new Material(_materials[0]) { name = _materials[0].name + " (Instance)" };
                _ownedCopies[0] = true;
            }
            return _materials[0];
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
            {
                if (_ownedCopies[i] || !_materials[i]) continue;
                _materials[i] = new Material(_materials[i]) { name = _materials[i].name + " (Instance)" };
                _ownedCopies[i] = true;
            }
            return _materials;
        }
        set => sharedMaterials = value;
    }

    /// <summary>Fills <paramref name="into"/> with the shared materials (no allocation when it has room).</summary>
    public void GetSharedMaterials(List<Material> into)
    {
        into.Clear();
        foreach (var m in _materials) into.Add(m);
    }

    /// <summary>The override values, or null when none are set.</summary>
    internal MaterialPropertyBlock? propertyBlock => _block is { isEmpty: false } ? _block : null;

    public bool HasPropertyBlock() => propertyBlock is not null;

    /// <summary>Copies <paramref name="properties"/> as this renderer's override (null clears it).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null)
        {
            _block?.Clear();
            return;
        }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(properties);
    }

    /// <summary>Copies the current override into <paramref name="dest"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (_block is null) dest.Clear();
        else dest.CopyFrom(_block);
    }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    internal override void EngineEnable() => RenderSystem.instance.Register(this);
    internal override void EngineDisable() => RenderSystem.instance.Unregister(this);

    internal override void EngineDestroy()
    {
        // Copies made by `material` belong to this renderer.
        for (int i = 0; i < _materials.Length; i++)
        {
            if (_ownedCopies[i] && _materials[i]) Destroy(_materials[i]);
        }
    }
}

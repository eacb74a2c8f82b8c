using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Dresses a vehicle or rider model in the chosen bike's or rider's look when it starts.</summary>
public sealed class LoadPlayer : ScriptBehaviour
{
    public bool isBike, isHeli, isWheel, isBiker;
    public List<Material?> materialToRender0 = new(), materialToRender1 = new(), materialToRender2 = new(),
        materialToRender3 = new(), materialToRender4 = new();
    public List<GameObject?> objectsToRender = new();

    protected override void Start()
    {
        if (isBike) loadBike();
        else if (isHeli) loadHeli();
        else if (isWheel) loadWheel();
        else if (isBiker) loadMaterialBiker();
        else loadMaterial();
    }

    /// <summary>Switches on the body variant of the chosen bike.</summary>
    public void loadBike()
    {
        int c = GameConstants.activeCharacter - 1;
        if (c < 0 || c >= objectsToRender.Count) return;
        var body = objectsToRender[c];
        if (body != null) body.SetActive(true);
    }

    public void loadHeli() => Dress(GameConstants.activeCharacter - 1, (0, materialToRender0));

    public void loadWheel() => Dress(GameConstants.activeCharacter - 1, (2, materialToRender0));

    public void loadMaterialBiker() => Dress(GameConstants.activeBiker - 1, (0, materialToRender0), (1, materialToRender1));

    public void loadMaterial() => Dress(GameConstants.activeCharacter - 1,
        (0, materialToRender0), (1, materialToRender1), (2, materialToRender2), (3, materialToRender3), (4, materialToRender4));

    /// <summary>
    /// Replaces the named material slots of this object's renderer with entry <paramref name="index"/> of each list;
    /// the other slots keep their materials. A slot the renderer lacks or a list without that entry is left alone.
    /// </summary>
    void Dress(int index, params ReadOnlySpan<(int slot, List<Material?> looks)> slots)
    {
        var renderer = GetComponent<Renderer>();
        if (renderer is null || index < 0) return;
        var mats = (Material[])renderer.sharedMaterials.Clone();
        foreach (var (slot, looks) in slots)
        {
            if (slot >= mats.Length || index >= looks.Count) continue;
            var look = looks[index];
            if (look is not null) mats[slot] = look;
        }
        renderer.sharedMaterials = mats;
    }
}

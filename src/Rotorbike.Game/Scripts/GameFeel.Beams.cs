using Rotorbike.Engine;

namespace Rotorbike.Game;

// Columns of light over the passengers and drop-offs of a level, and press feedback on the HUD's buttons.
public sealed partial class GameFeel
{
    public const float BeamRadius = 0.9f;
    public const float BeamHeight = 90f;
    public const float BeamAlpha = 0.32f;

    public static readonly Color PassengerBeamColor = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color DropOffBeamColor = new(0.2f, 0.95f, 0.6f, 1f);

    static readonly string[] BikeButtons = ["Accel", "Brake", "Left", "Right", NitroButtonName, "transformToHeli"];
    static readonly string[] HeliButtons = ["transformToHeli (1)"];
    static readonly string[] HudButtons = ["pause", "RestBike"];

    /// <summary>A golden beam on every passenger of the level that plays, then a green one on every drop-off.</summary>
    partial void PlaceBeams()
    {
        var lm = gpm != null ? gpm.lm : null;
        if (lm is null) return;
        var list = GameConstants.activeMode == 2 ? lm.levelsMode2 : lm.levels;
        var level = LevelManager.At(list, GameConstants.activeLevel - 1);
        if (level == null) return;
        foreach (var c in level.GetComponentsInChildren<Civilian>(true)) AddBeam(c.gameObject, PassengerBeamColor);
        foreach (var d in level.GetComponentsInChildren<DestinationPoint>(true)) AddBeam(d.gameObject, DropOffBeamColor);
    }

    /// <summary>A beam standing on <paramref name="target"/> that follows it and shows and hides with it, in its own colour.</summary>
    public GameObject AddBeam(GameObject target, Color color)
    {
        beamMesh ??= BeamMesh();
        var go = WorldLife.NewObject("Beam", beamMesh, beamMaterial);
        go.transform.position = target.transform.position;
        go.transform.SetParent(target.transform, true);
        var r = go.GetComponent<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.ColorId, color);
        r.SetPropertyBlock(block);
        return go;
    }

    /// <summary>An open tube 0.9 m in radius and 90 m tall, its alpha fading from 0.32 at the foot to 0 at the top.</summary>
    public static Mesh BeamMesh()
    {
        var verts = new Vector3[22];
        var colors = new Color[22];
        var uv = new Vector2[22];
        var bottom = new Color(1f, 1f, 1f, BeamAlpha);
        var top = new Color(1f, 1f, 1f, 0f);
        for (int k = 0; k <= 10; k++)
        {
            float a = MathF.Tau * k / 10f;
            var p = new Vector3(BeamRadius * MathF.Cos(a), 0f, BeamRadius * MathF.Sin(a));
            verts[2 * k] = p;
            verts[2 * k + 1] = p + new Vector3(0f, BeamHeight, 0f);
            colors[2 * k] = bottom;
            colors[2 * k + 1] = top;
        }
        var tris = new int[60];
        for (int k = 0; k < 10; k++)
        {
            int i = 2 * k, n = 6 * k;
            tris[n] = i;
            tris[n + 1] = i + 1;
            tris[n + 2] = i + 2;
            tris[n + 3] = i + 2;
            tris[n + 4] = i + 1;
            tris[n + 5] = i + 3;
        }
        var mesh = new Mesh("Beam") { vertices = verts, colors = colors, uv = uv };
        mesh.SetTriangles(tris, 0);
        return mesh;
    }

    /// <summary>The driving, flying and menu buttons of the HUD shrink while pressed.</summary>
    partial void BuildPressFeedback()
    {
        if (gpm == null) return;
        AddPresses(gpm.bikeControls, BikeButtons);
        AddPresses(gpm.heliControls, HeliButtons);
        AddPresses(gpm.mainCanvas, HudButtons);
    }

    static void AddPresses(GameObject? parent, string[] names)
    {
        if (parent == null) return;
        foreach (var n in names) AddPress(parent.transform.Find(n)?.gameObject);
    }

    /// <summary>Adds the press feedback to <paramref name="button"/>; nothing without one.</summary>
    public static void AddPress(GameObject? button)
    {
        if (button == null || button.GetComponent<PressScale>() is not null) return;
        button.AddComponent<PressScale>();
    }
}

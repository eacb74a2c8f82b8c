using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// On the gameplay camera: small and mid-sized props vanish beyond distances that depend on the quality tier,
/// measured straight from the camera. Set once when the camera starts; no per-frame work.
/// </summary>
public class SmallPropCulling : ScriptBehaviour
{
    public float lowDistance = 90f;
    public float mediumDistance = 130f;
    public float highDistance = 180f;
    public float midPropsLow = 200f;
    public float midPropsMedium = 260f;
    public float midPropsHigh = 350f;

    public const string SmallPropsLayer = "SmallProps";
    public const string MidPropsLayer = "MidProps";

    protected override void Start()
    {
        var cam = GetComponent<Camera>();
        if (cam is null)
        {
            Debug.LogWarning("SmallPropCulling: no camera on this object; props are not culled.", this);
            return;
        }
        var distances = new float[32];
        Set(distances, SmallPropsLayer, lowDistance, mediumDistance, highDistance);
        Set(distances, MidPropsLayer, midPropsLow, midPropsMedium, midPropsHigh);
        cam.layerCullDistances = distances;
        cam.layerCullSpherical = true;
    }

    /// <summary>Writes the current tier's distance into the named layer's slot; a layer that does not exist is skipped.</summary>
    public void Set(float[] distances, string layerName, float low, float medium, float high)
    {
        ArgumentNullException.ThrowIfNull(distances);
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0 || layer >= distances.Length) return;
        distances[layer] = QualityTier.Current switch
        {
            QualityTier.Tier.Low => low,
            QualityTier.Tier.Medium => medium,
            _ => high,
        };
    }
}

using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// A one-off effect: each time its object comes on, every emitter bursts its count of particles and the sound
/// plays; with a <see cref="lifetime"/> the object removes itself once the effect is over.
/// </summary>
public sealed class BurstEffect : ScriptBehaviour
{
    public List<ParticleSystem> emitters = new();
    public List<int> counts = new();
    public AudioSource? sound;

    /// <summary>Seconds after coming on that the object is destroyed; 0 keeps it.</summary>
    public float lifetime;

    protected override void OnEnable()
    {
        for (int i = 0; i < emitters.Count; i++)
        {
            var ps = emitters[i];
            if (ps is null) continue;
            ps.Play();
            ps.Emit(i < counts.Count ? counts[i] : 20);
        }
        sound?.Play();
        if (lifetime > 0f) Destroy(gameObject, lifetime);
    }
}

/*
 * Settles on one clip at start, plays it and schedules the object's destruction.
 */
namespace Rundaloo.Game;

/// <summary>A one-shot effect object that plays its sound and removes itself.</summary>
public sealed class DestroyParticle : Behaviour
{
    public AudioClip? sound;
    public List<AudioClip> listSound = new();
    public float timeMore;

    protected override void Start()
    {
        // A filled list overrides the preset sound.
        if (listSound.Count > 0) sound = listSound[Random.Range(0, listSound.Count)];
        Modules.PlayAudioClipFree(sound, sound?.name == "EatCoin");
        if (timeMore >= 0f)
        {
            var ps = GetComponent<ParticleSystem>();
            // With timeMore 0.5 and a 2-second particle system, this waits 2.5 seconds; a negative
            // timeMore skips removal.
            EngineObject.Destroy(gameObject, timeMore + (ps?.duration ?? 0f));
        }
    }
}

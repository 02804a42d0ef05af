namespace Rundaloo.Game;

/// <summary>The transition panel between the loading screen and the main scene.</summary>
public sealed class RunEffectPanel : Behaviour
{
    public bool startOpen = true;
    public float timeRun = 1.1f;

    protected override void Start()
    {
        if (!startOpen) return;
        GetComponent<Animator>()?.SetTrigger("TriOpen");
        EngineObject.Destroy(gameObject, timeRun);
    }

    public void CallClose() => GetComponent<Animator>()?.SetTrigger("TriClose");
}

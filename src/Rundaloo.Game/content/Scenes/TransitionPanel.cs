namespace Rundaloo.Game.Content;

/// <summary>
/// The curtain between the loading screen and the main scene: it closes (fades in) when loading is
/// done and opens (fades out) when the main scene starts.
/// </summary>
public static class TransitionPanel
{
    public static readonly Color Curtain = Color.Hex(0x1B2340);
    const float Seconds = 1.0f;

    public static GameObject Build(GameObject canvas, bool closing)
    {
        var panel = Ui.Fill(canvas, "EffectPanel");
        // A plain curtain: a title on it would stand beside the loading screen's own badge while
        // it closes and hang over the menu while it opens.
        var img = Ui.Image(panel, Icons.White, Curtain.WithAlpha(closing ? 0f : 1f));
        var c = new AnimatorController("Transition");
        void Alpha(float a) => img.color = Curtain.WithAlpha(a);
        c.AddState("Idle", 1f, loop: true, property: (_, _) => { });
        c.AddState("Open", Seconds, property: (_, t) => Alpha(1f - t));
        c.AddState("Close", Seconds, property: (_, t) => Alpha(t));
        c.AddAnyStateTransition("Open", "TriOpen");
        c.AddAnyStateTransition("Close", "TriClose");
        c.defaultState = c.GetState("Idle");
        var anim = panel.AddComponent<Animator>();
        anim.controller = c;
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        var effect = panel.AddComponent<RunEffectPanel>();
        effect.startOpen = !closing;
        effect.timeRun = 1.1f;
        return panel;
    }
}

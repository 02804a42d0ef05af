namespace Rundaloo.Game.Content;

/// <summary>A layout that changes with the window's shape: applied when shown and whenever the window turns between wide and tall.</summary>
public abstract class AspectBehaviour : Behaviour
{
    int lastWide = -1;

    protected override void OnEnable() => Reapply();
    protected override void Update() => Check();

    /// <summary>Applies the layout again; for values set after the component was added to a shown box.</summary>
    public void Reapply() { lastWide = -1; Check(); }

    void Check()
    {
        int wide = Screen.width >= Screen.height ? 1 : 0;
        if (wide == lastWide || GetComponent<RectTransform>() is not { } rt) return;
        lastWide = wide;
        Apply(rt, wide == 1);
    }

    protected abstract void Apply(RectTransform rt, bool wide);
}

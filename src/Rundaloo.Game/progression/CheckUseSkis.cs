namespace Rundaloo.Game;

/// <summary>
/// The board carried on the hero's back: shown while the player owns hoverboards and none is being
/// ridden (the ridden one hangs under <see cref="boneControllSkis"/>).
/// </summary>
public sealed class CheckUseSkis : Behaviour
{
    public GameObject? boneControllSkis;
    public GameObject? meshShowSkis;
    /// <summary>Where the jetpack goes: the carried board makes room for it.</summary>
    public GameObject? boneBack;
    /// <summary>Ridden boards are attached under the bone by this name; other items may hang there too.</summary>
    public string nameRidden = "Skis";

    protected override void FixedUpdate() => Check();

    protected override void Start() => Check();

    public void Check()
    {
        if (meshShowSkis == null) return;
        bool riding = boneControllSkis != null && Has(boneControllSkis.transform, nameRidden);
        if (boneBack != null && Has(boneBack.transform, "Rocket")) riding = true;
        bool show = !riding && Modules.totalSkis > 0;
        if (meshShowSkis.activeSelf != show) meshShowSkis.SetActive(show);
    }

    static bool Has(Transform bone, string name)
    {
        for (int i = 0; i < bone.childCount; i++) if (bone.GetChild(i).gameObject.name == name && bone.GetChild(i).gameObject.activeSelf) return true;
        return false;
    }
}

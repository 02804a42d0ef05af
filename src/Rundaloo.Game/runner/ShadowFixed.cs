namespace Rundaloo.Game;

/// <summary>The hero's soft blob shadow, kept on the ground straight below it.</summary>
public sealed class ShadowFixed : Behaviour
{
    public Prefab? fakeShadow;
    public GameObject? pointRaycast;
    public int colliderAllow = ~0;
    public GameObject? shadowShow;
    RaycastHit hit;

    protected override void Update()
    {
        var main = Modules.containMainGame;
        var high = Modules.containHighScore;
        bool mainShown = main != null && main.activeInHierarchy;
        bool highShown = high != null && high.activeInHierarchy;
        if (!mainShown && !highShown) return;
        if (Modules.statusGame == StatusGame.bonusEffect) return;
        var origin = (pointRaycast ?? gameObject).transform.position;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out hit, 50f, colliderAllow))
        {
            shadowShow?.SetActive(false);
            return;
        }
        if (shadowShow == null || shadowShow.destroyed)
        {
            if (fakeShadow == null) return;
            var parent = highShown ? high! : main!;
            shadowShow = EngineObject.Instantiate(fakeShadow, hit.point, Quaternion.Identity, parent.transform);
        }
        else if (!shadowShow.activeSelf) shadowShow.SetActive(true);
        shadowShow.transform.position = hit.point + new Vector3(0f, 0.1f, 0f);
    }

    public void SetActiveShadow(bool value) => shadowShow?.SetActive(value);

    public void RemoveShadow()
    {
        if (shadowShow != null) EngineObject.Destroy(shadowShow);
        shadowShow = null;
    }
}

/// <summary>How an item model fits each hero body: which bone, where, turned and scaled how.</summary>
public sealed class SetupItemBody
{
    public string codeBody = "N01";
    public string nameBoneAdd = "";
    public Vector3 localPoint;
    public Vector3 localAngle;
    public Vector3 localScale = Vector3.One;
}

/// <summary>The fittings carried by an item template (board, shoes, magnet, jetpack, hoverbike).</summary>
public sealed class ItemAddHero : Behaviour
{
    public List<SetupItemBody> listSetupItemBody = new();
    /// <summary>The template this copy was made from, and its own scale before fitting (to reuse it).</summary>
    internal Prefab? template;
    internal Vector3 baseScale = Vector3.One;

    /// <summary>The fitting list a template declares in its <see cref="Prefab.data"/>, without building it.</summary>
    public static List<SetupItemBody>? FittingOf(Prefab template) => template.data as List<SetupItemBody>;
}

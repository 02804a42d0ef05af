namespace Rundaloo.Game;

/// <summary>
/// One entry of the hero page's lists: its look when selected or not, and the click that tells the
/// page which code it carries. Child 0 holds the sale badge, child 1 the thumbnail.
/// </summary>
public sealed class ChangeImageClick : Behaviour
{
    public const string HeroClick = nameof(PageConstructHero.ButtonHeroClick), SkisClick = nameof(PageConstructHero.ButtonSkisClick);

    public string codeObject = "";
    /// <summary>The price tag, shown while the entry is not owned, and its price.</summary>
    public GameObject? priceTag;
    public Text? price;
    public Sprite? spriteFrontButton, spriteOriginButton;
    public Color colorFontButton = Color.white, colorOriginButton = Color.white;
    public bool isOpen;

    static readonly Color Dimmed = new(0.8f, 0.82f, 0.9f, 1f);

    Image? Look => GetComponent<Image>();
    Transform? Thumb => transform.childCount > 1 ? transform.GetChild(1) : null;

    static void Tint(Transform t, Color c) { if (t.gameObject.GetComponent<Image>() is { } img) img.color = c; }

    /// <summary>Tells the page this entry was chosen; <paramref name="nameFunction"/> names the page's handler.</summary>
    public void ButtonClick(string nameFunction)
    {
        var page = PageConstructHero.instance;
        if (page == null) return;
        if (nameFunction == HeroClick) page.ButtonHeroClick(codeObject);
        else if (nameFunction == SkisClick) page.ButtonSkisClick(codeObject);
    }

    public void OpenImageFront()
    {
        isOpen = true;
        if (Look is { } img) { img.sprite = spriteFrontButton ?? img.sprite; img.color = colorFontButton; }
        // The thumbnail steps forward: full size and colour, and a board starts to turn.
        if (Thumb is { } t) { t.localScale = Vector3.One; Tint(t, Color.white); t.gameObject.GetComponent<RotateZModels>()?.StartRotate(); }
    }

    public void CloseImageFront()
    {
        isOpen = false;
        if (Look is { } img) { img.sprite = spriteOriginButton ?? img.sprite; img.color = colorOriginButton; }
        if (Thumb is { } t) { t.localScale = new Vector3(0.9f, 0.9f, 1f); Tint(t, Dimmed); t.gameObject.GetComponent<RotateZModels>()?.StopRotate(); }
    }
}

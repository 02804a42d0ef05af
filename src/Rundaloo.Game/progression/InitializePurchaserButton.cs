namespace Rundaloo.Game;

/// <summary>Makes one product button per catalogue entry of a kind, from a template button, side by side.</summary>
public sealed class InitializePurchaserButton : Behaviour
{
    public ModificationType Type;
    /// <summary>The template, carrying a <see cref="ProductButton"/> and no <see cref="Button"/> yet; hidden once the copies are made.</summary>
    public GameObject? itemButton;
    /// <summary>Distance between the centres of neighbouring buttons, in reference pixels.</summary>
    public float spacing = 330f;

    protected override void Start() => CreateButton();

    public void CreateButton()
    {
        if (itemButton == null) return;
        if (Purchaser.Instance is { } purchaser)
        {
            var entries = purchaser.productIAP.FindAll(p => p.Type == Type);
            for (int i = 0; i < entries.Count; i++)
            {
                var copy = EngineObject.Instantiate(itemButton, transform);
                // Named so that scripts can press them (button:ButtonProductProductCoinA).
                copy.name = "ButtonProduct" + entries[i].ID;
                copy.SetActive(true);
                if (copy.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2((i - (entries.Count - 1) * 0.5f) * spacing, rt.anchoredPosition.Y);
                if (copy.GetComponent<ProductButton>() is not { } product) continue;
                product.UpdateData(entries[i]);
                // A listener of its own: a copied button would share the template's.
                (copy.GetComponent<Button>() ?? copy.AddComponent<Button>()).onClick.AddListener(product.OnClick);
            }
        }
        itemButton.SetActive(false);
    }
}

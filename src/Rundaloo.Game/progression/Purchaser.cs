namespace Rundaloo.Game;

/// <summary>The store manager: the catalogue, purchases and what a completed purchase pays.</summary>
public sealed class Purchaser : Behaviour
{
    public static Purchaser? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsInitialized() => false;

    /// <summary>Shows the store's page with the whole catalogue.</summary>
    public void OpenStore() { }

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Debug.Log("BuyProductID FAIL. Not initialized.");
            return;
        }
    }
}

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

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Debug.Log("BuyProductID FAIL. Not initialized.");
            return;
        }
    }
}

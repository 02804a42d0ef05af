namespace Rundaloo.Game;

/// <summary>
/// The pickup pool: the air row's coins and power-ups laid during flights, and the pooled sparkle
/// and collection effects. Lives on the loader's pool object for the program's life.
/// </summary>
public sealed class HighItemsController : Behaviour
{
    public float heighItems = 27f;
    public float farMaxItems = 50f;
    public Vector2 rangeChange = new(15, 30);
    public int percentItems = 5;
    public List<GameObject> listCoins = new();
    public List<GameObject> listItems = new();
    public List<GameObject> listParCoins = new();
    public List<GameObject> listParEatCoins = new();
    public List<GameObject> listParEatItems = new();
    public bool lockAllItem = true;

    /// <summary>Hides every air coin and air power-up.</summary>
    public void ResetAllItems()
    {
        foreach (var c in listCoins) c.SetActive(false);
        foreach (var i in listItems) i.SetActive(false);
    }

    /// <summary>Attaches the first idle sparkle to a revealed coin.</summary>
    public void PlayEffectCoin(GameObject parent)
    {
        foreach (var fx in listParCoins)
        {
            var ps = fx.GetComponentInChildren<ParticleSystem>(true);
            if (ps == null || ps.isPlaying) continue;
            fx.transform.SetParent(parent.transform, false);
            fx.transform.localPosition = Vector3.Zero;
            fx.SetActive(true);
            ps.Play();
            return;
        }
    }
}

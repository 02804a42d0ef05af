namespace Rundaloo.Game;

/// <summary>
/// A coin field carried by a power-up model: the magnet pulls every revealed coin around it; the
/// sneakers and the board pull only the coins the hero has just passed over.
/// </summary>
public sealed class MagnetController : Behaviour
{
    public float radiusMagnet = 10f;
    public float speedMove = 0.1f;
    public float radiusEnd = 0.1f;
    public TypeMagnet typeMagnet = TypeMagnet.magnet;
    public float oldTime;

    static readonly Collider[] found = new Collider[128];

    protected override void FixedUpdate()
    {
        if (Time.time - oldTime < 0.1f) return;
        oldTime = Time.time;
        switch (typeMagnet)
        {
            case TypeMagnet.hoverboard when Modules.useMagnet || Modules.usePower: return;
            case TypeMagnet.sneaker when Modules.useMagnet: return;
        }
        var hero = Modules.mainCharacter;
        var center = transform.position;
        int n = Physics.OverlapSphereNonAlloc(center, radiusMagnet, found);
        for (int i = 0; i < n; i++)
        {
            var go = found[i].gameObject;
            found[i] = null!;
            if (go.GetComponent<ItemInformation>() is not { typeItem: TypeItems.coin } coin || coin.beingPulled || !coin.revealed) continue;
            if (typeMagnet == TypeMagnet.magnet)
            {
                SetupCoins(coin, gameObject);
                continue;
            }
            if (hero == null) continue;
            var h = hero.transform.position;
            var c = go.transform.position;
            if (MathF.Abs(h.X - c.X) <= 0.5f && c.Y < h.Y && c.Z < h.Z) SetupCoins(coin, hero);
        }
    }

    public void SetupCoins(ItemInformation coin, GameObject target) => MoveToMagnet.Start(coin, target, speedMove, radiusEnd);
}

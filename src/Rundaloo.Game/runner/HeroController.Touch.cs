/*
 * Turns a trigger contact into the effect of a pickup. OnTriggerEnter lets through only contacts
 * made during play by a hero that is not a menu model, with an object carrying ItemInformation.
 * TouchItem then branches on the kind: some kinds move the hero, the camera or a flag and return,
 * while the rest share an ending that plays a collection effect, hides the object and passes the
 * kind to RunFunctionItem.
 */
namespace Rundaloo.Game;

/// <summary>The hero's touch of a pickup: which kinds are taken how, and the hand-over to the item effect.</summary>
public sealed partial class HeroController
{
    static HighItemsController? Pool => Modules.poolOthers?.GetComponent<HighItemsController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (onlyShowMenu >= 1 || Modules.statusGame != StatusGame.play) return;
        var go = other.gameObject;
        if (go.GetComponent<ItemInformation>() is not { } item) return;
        TouchItem(item);
    }

    /// <summary>What touching a pickup does, by kind.</summary>
    public void TouchItem(ItemInformation item)
    {
        var go = item.gameObject;
        var at = go.transform.position;
        switch (item.typeItem)
        {
            case TypeItems.trampoline:
            case TypeItems.roadBonus:
                // Snaps the hero onto the pickup before its effect starts. This branch returns
                // without SetActive(false), so the object stays in view, but ResetItem clears
                // startNow and with it the item's own spinning and hiding.
                transform.position = at;
                Pool?.PlayEffectEatItems(at);
                item.ResetItem();
                RunFunctionItem(item.typeItem, at.X, false);
                return;
            case TypeItems.balloon:
                TouchBalloon(item);
                return;
            case TypeItems.nextGate:
                // A gate with a follow point only moves the camera. Unparenting keeps its world
                // position, so the gate stops travelling with its segment while the camera follows
                // it.
                if (item.pointFllow != null)
                {
                    itemCamera = go;
                    go.transform.SetParent(null, true);
                    if (Cam is { } cam)
                    {
                        cam.SetObjectFollow(item.pointFllow);
                        cam.timeFollow = 0.5f;
                    }
                    // Dropping the pending call first gives a second gate touched within two
                    // seconds its full two seconds.
                    CancelInvoke(nameof(SetBackObjectFollow));
                    Invoke(nameof(SetBackObjectFollow), 2f);
                }
                else RunFunctionItem(TypeItems.nextGate, at.X, false);
                return;
            case TypeItems.startTunner:
                Modules.SetAllowHoverbike(false);
                return;
            case TypeItems.endTunner:
                Modules.SetAllowHoverbike(true);
                return;
            case TypeItems.challenge:
                valueChallenge = item.valueText;
                indexChallenge = item.indexText;
                break;
        }
        // A coin on its way to a magnet, or one not yet revealed, is not there to take.
        if (item.typeItem == TypeItems.coin)
        {
            if (item.beingPulled || !item.revealed) return;
            RunStats.coinsTouched++;
            Pool?.PlayEffectEatCoins(at);
        }
        else Pool?.PlayEffectEatItems(at);
        item.ResetItem();
        go.SetActive(false);
        RunFunctionItem(item.typeItem, at.X, false);
    }
}

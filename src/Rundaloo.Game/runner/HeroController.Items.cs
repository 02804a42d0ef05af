/*
 * Turns a touched pickup into its effect and keeps the hero's run animation in step with the
 * power-ups that are on. RunFunctionItem is the way in: it counts the pickup, then either credits
 * a total or starts a power-up by attaching a model, setting a flag in Modules, showing a panel
 * and calling the matching SetAniAdd method, which first cancels the flights it can't share with.
 * The Remove methods undo this. The flags in Modules say what is active, while typeAniRun holds
 * the run the hero is in or returns to, so both must change together. UseSkis is separate, since a
 * hoverboard pickup only adds to the stock that a double tap spends.
 */
namespace Rundaloo.Game;

/// <summary>
/// What each pickup does, the power-ups it starts, which others each one cancels, and how each ends.
/// The countdowns are the item panels'; the climbs and holds are the jump's.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>
    /// The names match those given to SetModelUseItem, because ResetItemUse takes models off by
    /// name. A new attached model has to be listed here or it stays on the hero through a rebirth.
    /// </summary>
    static readonly string[] itemModels = { "Skis", "ShoeLeft", "ShoeRight", "Magnet", "Rocket", "Parasol", "Cable" };

    public GameObject? skisNow, skisHide, itemCamera;

    /// <summary>
    /// A list shorter than expected gives no icon instead of an exception. Callers pass fixed
    /// positions: 0 hoverboard, 1 sneaker, 2 magnet, 3 jetpack, 4 double score, 5 hoverbike.
    /// </summary>
    static Sprite? Icon(int i) => i < Modules.listIconItem.Count ? Modules.listIconItem[i] : null;

    /// <summary>
    /// pointXItems matters only to the pickups that snap the hero to a lane, and useBuy only to the
    /// score booster.
    /// </summary>
    public void RunFunctionItem(TypeItems codeItem, float pointXItems, bool useBuy)
    {
        RunStats.pickups[(int)codeItem]++;
        switch (codeItem)
        {
            case TypeItems.coin:
                Modules.coinPlayer += 1;
                Modules.textCoinPlay?.SetNumber(Modules.coinPlayer);
                break;
            case TypeItems.key:
                Modules.totalKey = Modules.Credited(Modules.totalKey, 1);
                Modules.totalsPicked = true;
                break;
            case TypeItems.sneaker:
                // With sneakers already on, no second pair is attached, but the panel is requested
                // again and the start is counted again.
                if (!Modules.usePower)
                {
                    Modules.SetModelUseItem(transform, codeBody, Modules.itemShoeLeft, "ShoeLeft", true);
                    Modules.SetModelUseItem(transform, codeBody, Modules.itemShoeRight, "ShoeRight", true);
                }
                Modules.usePower = true;
                Modules.SetPanelShowItem(TypeItems.sneaker, Icon(1));
                Started(codeItem);
                break;
            case TypeItems.magnet:
                if (!Modules.useMagnet) Modules.SetModelUseItem(transform, codeBody, Modules.itemMagnet, "Magnet", true);
                Modules.useMagnet = true;
                Modules.SetPanelShowItem(TypeItems.magnet, Icon(2));
                SetAniAddMagnet();
                Started(codeItem);
                break;
            case TypeItems.jetpack:
                if (!Modules.useRocket) Modules.SetModelUseItem(transform, codeBody, Modules.itemRocket, "Rocket", true);
                SetLaneFollowItem(pointXItems);
                Modules.distanceEnemy = 2;
                Modules.useRocket = true;
                Modules.SetPanelShowItem(TypeItems.jetpack, Icon(3));
                CreateEffectItemFly(1f);
                SetAniAddRocket();
                JumpHero();
                Started(codeItem);
                break;
            case TypeItems.trampoline:
                SetLaneFollowItem(pointXItems);
                Modules.distanceEnemy = 2;
                Modules.useJumper = true;
                SetAniAddJumper();
                // After the cancellations: ending a jetpack or hoverbike takes the speed effect back.
                CreateEffectItemFly(0.75f);
                JumpHero();
                Started(codeItem);
                break;
            case TypeItems.xpoint:
                if (!Modules.useXPoint)
                {
                    // The amount added is remembered so the ending can subtract exactly that. With
                    // a multiplier of 3, numberXpoint becomes 3 and the multiplier 6; a score
                    // booster bought meanwhile makes it 7, and the ending leaves 4. A second
                    // pickup while this is on skips the block, so nothing is doubled twice.
                    Modules.numberXpoint = Modules.xPointPlayer;
                    Modules.xPointPlayer += Modules.numberXpoint;
                    Modules.ShowPanelEffectAddPoint(Modules.numberXpoint, Vector3.Zero, Modules.containEffectAddPoint, 0.3f);
                    Invoke(nameof(UpdateXPoint), 0.3f);
                }
                Modules.useXPoint = true;
                Modules.SetPanelShowItem(TypeItems.xpoint, Icon(4));
                Started(codeItem);
                break;
            case TypeItems.hoverboard:
                Modules.totalSkis = Modules.Credited(Modules.totalSkis, 1, Modules.maxHoverboard);
                Modules.totalsPicked = true;
                break;
            case TypeItems.scoreBooster:
                // A bought booster raises the multiplier by 1 at once and has no ending here; one
                // picked up on the road goes into the stock instead and does not count as started.
                if (useBuy)
                {
                    Modules.xPointPlayer += 1;
                    Modules.ShowPanelEffectAddPoint(1, Vector3.Zero, Modules.containEffectAddPoint, 0.3f);
                    Invoke(nameof(UpdateXPoint), 0.3f);
                    Started(codeItem);
                }
                else
                {
                    Modules.totalScoreBooster = Modules.Credited(Modules.totalScoreBooster, 1, Modules.maxScorebooster);
                    Modules.totalsPicked = true;
                }
                break;
            case TypeItems.headStart:
                Modules.totalHeadStart = Modules.Credited(Modules.totalHeadStart, 1, Modules.maxHeadstart);
                Modules.totalsPicked = true;
                break;
            case TypeItems.mysteryBox:
                Modules.totalMysteryBox += 1;
                break;
            case TypeItems.hoverbike:
                if (!Modules.useCable) Modules.SetModelUseItem(transform, codeBody, Modules.itemCable, "Cable", true);
                SetLaneFollowItem(pointXItems);
                Modules.distanceEnemy = 2;
                Modules.useCable = true;
                Modules.SetPanelShowItem(TypeItems.hoverbike, Icon(5));
                CreateEffectItemFly(1f);
                SetAniAddCable();
                JumpHero();
                Started(codeItem);
                break;
            case TypeItems.balloon:
                StartBalloonRide(pointXItems);
                Started(codeItem);
                break;
            case TypeItems.missions:
                Modules.EatMissionItem();
                break;
            case TypeItems.challenge:
                if (Modules.EatChallengeItem(valueChallenge, indexChallenge))
                {
                    Modules.UpdateValueChallenge();
                    Modules.SetActiveIf(Modules.panelChallenge, true);
                    // An earlier pickup's hide still fires on time.
                    Invoke(nameof(AudoHideChallenge), 2f);
                }
                break;
            case TypeItems.roadBonus:
                // This sets useBonus, which lets a boxBonus pickup pay and stops UseSkis, and it
                // ends the other power-ups by way of SetAniAddBonus.
                StartBonusRoad(pointXItems);
                Started(codeItem);
                break;
            case TypeItems.boxBonus:
                if (Modules.useBonus) EatBonusBox();
                break;
        }
    }

    /// <summary>
    /// Counted apart from pickups: a hoverboard taken on the road raises only the pickup count, and
    /// its start is counted when UseSkis spends one. The enum value is the array index.
    /// </summary>
    static void Started(TypeItems kind) => RunStats.powerUpsStarted[(int)kind]++;

    public void AudoHideChallenge() => Modules.SetActiveIf(Modules.panelChallenge, false);

    public void UpdateXPoint() => Modules.textXPointPlay?.SetNumber(Modules.xPointPlayer, 0, "x");

    /// <summary>The hoverboard, on a double tap.</summary>
    public void UseSkis()
    {
        if (Modules.statusGame != StatusGame.play || Modules.useBonus || !CheckAniAllowSkis() || Modules.totalSkis < 1) return;
        if (Modules.gameGuide == "YES")
        {
            // The guide's state is read again after AdvanceGuide, so a step it has just moved on
            // to counts for this same tap.
            if (Modules.stepGuide == 4) AdvanceGuide();
            // The tutorial lets the board start only at its board step.
            if (Modules.gameGuide == "YES" && Modules.stepGuide != 5) return;
        }
        Modules.PlayAudioClipFree(Modules.audioUpSkis, false);
        Modules.SetPanelShowItem(TypeItems.hoverboard, Icon(0));
        Modules.useSkis = true;
        // The guard at the top ensures at least one board is left, so the stock cannot drop below
        // zero here.
        Modules.totalSkis -= 1;
        Modules.SaveSkis();
        skisNow = Modules.SetModelUseItem(transform, codeBody, mySkis, "Skis", true);
        Started(TypeItems.hoverboard);
        // Only the two ground runs change to their board versions. In other kinds useSkis alone
        // records the board, and SetAniAfterFall reads it later.
        if (typeAniRun == TypeAniRun.runNormal) typeAniRun = TypeAniRun.runSkis;
        else if (typeAniRun == TypeAniRun.runMagnet) typeAniRun = TypeAniRun.runSkisMagnet;
        // typeAniRun already holds the board run, so the calling clip can play under its own kind
        // without losing it.
        if (aniCallSkis != null) CallAniNew(aniCallSkis, TypeAniRun.callSkis, false, 1f, 0f, -1f);
        else if (typeAniRun is TypeAniRun.runSkis or TypeAniRun.runSkisMagnet)
        {
            RemoveSpeedSlow();
            var clip = typeAniRun == TypeAniRun.runSkis ? aniRunSkis : aniRunSkisMagnet;
            CallAniNew(clip, typeAniRun, false, 1f, 0f, -1f);
        }
        ResetDown(false, false);
    }

    // ---- lane snap and the flight effect ------------------------------------------------------

    /// <summary>A power-up taken between lanes lifts the hero from the lane of its X.</summary>
    public void SetLaneFollowItem(float pointItems)
    {
        int r = (int)MathF.Round(pointItems, MidpointRounding.ToEven);
        // The middle lane takes rounded values from -1 to 1. An X of 1.4 rounds to 1 and stays in
        // lane 0, while 1.5 rounds to 2 and gives lane 1; -1.5 gives lane -1 in the same way.
        int lane = r < -1 ? -1 : r > 1 ? 1 : 0;
        // Old and new lane are made equal so that no lane change is left half done after the snap.
        numberLaneOld = numberLaneNew = lane;
        transform.position = new Vector3(lane * moveLeftRight, transform.position.Y, 0f);
        oldPointBefore = transform.position;
    }

    public void CreateEffectItemFly(float speedMore)
    {
        // Speed and width are set from their base values, not multiplied onto the current ones, so
        // taking a second flight item does not compound them. The trampoline passes 0.75 and gets
        // three quarters of the flight speed factor.
        Modules.speedAddMoreUse = Modules.speedAddUseRocket * speedMore;
        Modules.parSpeedFly?.Play();
        SetColliderWidth(2f * originScaleX);
    }

    public void RemoveEffectItemFly()
    {
        Modules.speedAddMoreUse = 1f;
        Modules.parSpeedFly?.Stop();
        SetColliderWidth(originScaleX);
    }

    void SetColliderWidth(float x)
    {
        if (myCollider == null) return;
        var s = myCollider.transform.localScale;
        myCollider.transform.localScale = new Vector3(x, s.Y, s.Z);
    }

    // ---- cancellations -----------------------------------------------------------------------

    /// <summary>Ends a power-up's panel at once, with its ending (a kind has one panel at most).</summary>
    public void RemoveProgress(TypeItems codeItem) => PanelShowUseItem.Find(codeItem)?.RemovePanel(true);

    void HideBoard()
    {
        // An empty result keeps the earlier reference, so hiding twice does not lose the board.
        // useSkis is left alone, so the hero returns to a board run after the flight.
        var hidden = Modules.HideModelUseItem(transform, "Skis");
        if (hidden != null) skisHide = hidden;
    }

    void PlayRun(TypeAniRun kind) => CallAniNew(RunClip(kind), kind, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);

    public void SetAniAddMagnet()
    {
        // Kinds without a magnet version, such as runJumper, and kinds that already have it give
        // none: the run is kept and its clip is not restarted. After a trampoline, SetAniAfterFall
        // picks the magnet run from useMagnet.
        var next = typeAniRun switch
        {
            TypeAniRun.runNormal => TypeAniRun.runMagnet,
            TypeAniRun.runSkis => TypeAniRun.runSkisMagnet,
            TypeAniRun.runRocket => TypeAniRun.runRocketMagnet,
            TypeAniRun.runCable => TypeAniRun.runCableMagnet,
            _ => TypeAniRun.none,
        };
        if (next != TypeAniRun.none)
        {
            typeAniRun = next;
            PlayRun(next);
        }
        ResetDown(false, false);
    }

    public void SetAniRemoveMagnet()
    {
        var next = typeAniRun switch
        {
            TypeAniRun.runMagnet => TypeAniRun.runNormal,
            TypeAniRun.runSkisMagnet => TypeAniRun.runSkis,
            TypeAniRun.runRocketMagnet => TypeAniRun.runRocket,
            TypeAniRun.runCableMagnet => TypeAniRun.runCable,
            _ => TypeAniRun.none,
        };
        if (next != TypeAniRun.none)
        {
            typeAniRun = next;
            PlayRun(next);
        }
        ResetDown(false, false);
    }

    public void SetAniAddRocket()
    {
        RemoveProgress(TypeItems.hoverbike);
        HideBoard();
        // Covers a hoverbike that is still flagged after its panel was dealt with. It is cleared
        // directly because RemoveCableItem would also call RemoveEffectItemFly and stop the flight
        // effect already started for the jetpack.
        if (Modules.useCable)
        {
            Modules.useCable = false;
            Modules.RemoveModelUseItem(transform, "Cable");
        }
        Modules.useJumper = false;
        // Chosen from the flag, not from the previous run, because the hero may come from any
        // kind, including the trampoline's.
        typeAniRun = Modules.useMagnet ? TypeAniRun.runRocketMagnet : TypeAniRun.runRocket;
        PlayRun(typeAniRun);
    }

    public void SetAniAddCable()
    {
        RemoveProgress(TypeItems.jetpack);
        HideBoard();
        if (Modules.useRocket)
        {
            Modules.useRocket = false;
            Modules.RemoveModelUseItem(transform, "Rocket");
        }
        Modules.useJumper = false;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runCableMagnet : TypeAniRun.runCable;
        PlayRun(typeAniRun);
    }

    public void SetAniAddJumper()
    {
        RemoveProgress(TypeItems.jetpack);
        RemoveProgress(TypeItems.hoverbike);
        HideBoard();
        // Passing false skips the fall clip, since the trampoline's own clip starts just below.
        if (Modules.useCable) RemoveCableItem(false);
        if (Modules.useRocket) RemoveRocketItem(false);
        typeAniRun = TypeAniRun.runJumper;
        CallAniNew(aniRunJumper, TypeAniRun.runJumper, false, 1f, 0f, -1f);
        ResetDown(false, false);
    }

    // ---- endings -----------------------------------------------------------------------------

    public void RemoveSkisItem(bool setAni)
    {
        Modules.useSkis = false;
        Modules.RemoveModelUseItem(transform, "Skis");
        skisNow = skisHide = null;
        // The bonus road passes false because it sets the run and plays its own clip itself.
        if (!setAni) return;
        if (typeAniRun == TypeAniRun.runSkisMagnet) { typeAniRun = TypeAniRun.runMagnet; PlayRun(typeAniRun); }
        else if (typeAniRun == TypeAniRun.runSkis) { typeAniRun = TypeAniRun.runNormal; PlayRun(typeAniRun); }
        ResetDown(false, false);
    }

    public void RemovePowerItem()
    {
        Modules.usePower = false;
        Modules.RemoveModelUseItem(transform, "ShoeLeft");
        Modules.RemoveModelUseItem(transform, "ShoeRight");
    }

    public void RemoveMagnetItem(bool setAni)
    {
        Modules.useMagnet = false;
        Modules.RemoveModelUseItem(transform, "Magnet");
        if (setAni) SetAniRemoveMagnet();
    }

    public void RemoveXPointItem()
    {
        // The bonus road may end the panel and then call this as well; the guard keeps the bonus
        // from being subtracted twice.
        if (!Modules.useXPoint) return;
        Modules.xPointPlayer -= Modules.numberXpoint;
        UpdateXPoint();
        Modules.useXPoint = false;
    }

    public void RemoveRocketItem(bool setAni)
    {
        Modules.useRocket = false;
        Modules.RemoveModelUseItem(transform, "Rocket");
        // The fall clip is chosen from typeAniRun, which must still name the flight at this point.
        if (setAni) SetAniRemoveJumperRocketCable();
        RemoveEffectItemFly();
    }

    public void RemoveCableItem(bool setAni)
    {
        Modules.useCable = false;
        Modules.RemoveModelUseItem(transform, "Cable");
        if (setAni) SetAniRemoveJumperRocketCable();
        RemoveEffectItemFly();
    }

    public void RemoveJumperItem(bool setAni)
    {
        Modules.useJumper = false;
        if (setAni) SetAniRemoveJumperRocketCable();
        RemoveEffectItemFly();
    }

    public void SetAniRemoveJumperRocketCable()
    {
        var (clip, kind) = typeAniRun switch
        {
            TypeAniRun.runRocket or TypeAniRun.runRocketMagnet => (aniFallRocket, TypeAniRun.fallRocket),
            TypeAniRun.runJumper => (aniFallJumper, TypeAniRun.fallJumper),
            TypeAniRun.runCable or TypeAniRun.runCableMagnet => (aniFallCable, TypeAniRun.fallCable),
            _ => (null, TypeAniRun.none),
        };
        // A kind that is not a flight, or a flight without a fall clip, leaves typeAniRun as it
        // was.
        if (clip == null) return;
        CallAniNew(clip, kind, false, 1f, 0f, -1f);
        SetAniAfterFall();
    }

    /// <summary>
    /// Records the ground run that fits useSkis and useMagnet but plays nothing, so both flags must
    /// be up to date before the call. With board and magnet on, the result is runSkisMagnet.
    /// </summary>
    public void SetAniAfterFall()
    {
        typeAniRun = Modules.useSkis
            ? (Modules.useMagnet ? TypeAniRun.runSkisMagnet : TypeAniRun.runSkis)
            : (Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal);
    }

    /// <summary>Before a save-me rebirth: the power-up models come off and the double score ends (the flags are the hub's to clear).</summary>
    public void ResetItemUse()
    {
        foreach (var name in itemModels) Modules.RemoveModelUseItem(transform, name);
        skisNow = skisHide = null;
        // useXPoint stays set here, so it has to be cleared before RemoveXPointItem is next
        // called, or the same amount would come off again.
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
            UpdateXPoint();
        }
    }
}

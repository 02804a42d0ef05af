namespace Rundaloo.Game;

/// <summary>The balloon ride and the bonus road: the two pickups that take the hero out of the ordinary run.</summary>
public sealed partial class HeroController
{
    public GameObject? myHotAirBalloon;
    public float speedFlying, timeFlying, runTimeFlying;
    public bool isFlying, mesFlyBalloon;

    /// <summary>The balloon pickup's effect (after the touch attached the copy).</summary>
    void StartBalloonRide(float pointX) { }
    /// <summary>The touch of a balloon pickup: the hero at the pickup, a copy of it carried.</summary>
    void TouchBalloon(ItemInformation pickup) { }
    /// <summary>The bonus-road pickup's effect.</summary>
    void StartBonusRoad(float pointX) { }
    /// <summary>A bonus box on the bonus road.</summary>
    void EatBonusBox() { }

    public void FlyBalloon() { }
    void RunFlyBalloon() { }
    public void SetFallBalloon() { }
    public void DestroyBalloon() { }
    public void SetDownBonusRoad(int typeAni) { }
    public void CheckEffectBonusDone() { }
    public void SetAniAddBalloon() { }
    public void SetAniAddBonus() { }

    /// <summary>The top of the bonus-road jump, every frame; true while it holds the hero there.</summary>
    bool BonusRoadTop() => false;
    /// <summary>A landing during the balloon ride; true if it was the ride's landing.</summary>
    bool LandBalloon(GameObject landedOn) => false;
    /// <summary>The ride's clips ending (balloonUp → fly, balloonDown → run); true if it acted.</summary>
    bool ReturnRunRide() => false;
}

namespace Rundaloo.Game;

public sealed partial class HeroController
{
    // Jumps, rolls and power-ups arrive with their features; until then these requests do nothing.
    public void MoveUp(bool checkMoreMove) { }
    public void MoveDown(bool checkMoreMove) { }
    public void UseSkis() { }

    void RunJumpHero() { }
    void RunBackHero() { }
    void RunFlyBalloon() { }
    void SetDownBonusRoad(int type) { }

    /// <summary>Downward push that grows with the game speed (an instant change of velocity).</summary>
    public void AddForceHero(float value)
    {
        RemoveForceHero(false);
        if (body == null) return;
        body.AddForce(new Vector3(0f, -value * Modules.speedGame * numSpeedAct, 0f), ForceMode.VelocityChange);
        body.WakeUp();
    }

    public void RemoveForceHero(bool sleep)
    {
        if (body == null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        if (sleep) body.Sleep();
    }

    public void SetRigibodyNormal()
    {
        if (body == null) return;
        body.isKinematic = false;
        body.useGravity = true;
        body.interpolation = RigidbodyInterpolation.Interpolate;
    }

    /// <summary>Ends a roll; true if the hero then started to fall.</summary>
    public bool ResetDown(bool addFore, bool checkDown)
    {
        if (!isDown) return false;
        handleJumpSkisWall = 0;
        RemoveSpeedSlow();
        isDown = false;
        if (myCollider != null)
        {
            var s = myCollider.transform.localScale;
            myCollider.transform.localScale = new Vector3(s.X, originScaleY, s.Z);
            var p = myCollider.transform.localPosition;
            myCollider.transform.localPosition = new Vector3(p.X, originPointY, p.Z);
        }
        return SetFallingAfterAction(addFore, checkDown);
    }

    public bool SetFallingAfterAction(bool addFore, bool checkDown)
    {
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect) return false;
        if (Modules.useJumper || Modules.useRocket || Modules.useCable || !doneJumpHero) return false;
        SetRigibodyNormal();
        if (addFore) AddForceHero(7f);
        if (checkDown && !CheckNearGround(5.5f) && !isDown)
        {
            checkFalling = true;
            SetAniFalling();
            return true;
        }
        return false;
    }

    /// <summary>Ground within heightCheck below the ray point; over an empty void this says yes (the play-area check ends the run).</summary>
    public bool CheckNearGround(float heightCheck)
    {
        var origin = (pointCheckRay ?? gameObject).transform.position;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit)) return true;
        if (hit.collider.GetComponent<BonusRoadDown>() is { } road) return !road.GetStatusTrap();
        return MathF.Abs(hit.point.Y - origin.Y) <= heightCheck;
    }

    /// <summary>Height of the ground under the middle lane, looking through up to six obstacles.</summary>
    public float GetGroundNear()
    {
        var from = new Vector3(0f, (pointCheckRay ?? gameObject).transform.position.Y, 0f);
        int terrain = LayerMask.NameToLayer("KVT-Terrain");
        for (int i = 0; i < 6; i++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit)) break;
            var info = hit.collider.GetComponent<BarrierInformation>();
            if ((hit.collider.gameObject.layer == terrain && info == null) || (info != null && info.neverDestroy)) return hit.point.Y;
            from = hit.point - new Vector3(0f, 0.1f, 0f);
        }
        return 0f;
    }

    public void HandleOnTerrain()
    {
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, transform.position.Y, 0f);
        mesStartJump = false;
        doneJumpHero = true;
        checkFalling = false;
        Cam?.ResetTimeFollow();
        statusHero = StatusHero.run;
    }

    /// <summary>The track moves again after a slowing stumble.</summary>
    public void RemoveSpeedSlow()
    {
        if (Modules.speedAddMoreUse < 1f) Modules.speedAddMoreUse = 1f;
    }
}

namespace Rundaloo.Game;

/// <summary>Game-flow state. Values are fixed: other code stores and compares them as numbers.</summary>
/// <summary>The page a house advert's call to action opens.</summary>
public enum AdvertTarget { shop = 0, hero = 1, run = 2 }

public enum StatusGame { menu = 0, start = 1, play = 2, pause = 3, flyScene = 4, over = 5, bonusEffect = 6, stop = 7 }

/// <summary>The hero's movement state; the chaser replays it.</summary>
public enum StatusHero { idle = 0, run = 1, jump = 2, down = 3, left = 4, right = 5, fall = 6, fallA = 7, fallB = 8, fallC = 9 }

/// <summary>Pickup and power-up kinds.</summary>
public enum TypeItems
{
    coin = 0, key = 1, sneaker = 2, magnet = 3, jetpack = 4, trampoline = 5, xpoint = 6, hoverboard = 7, scoreBooster = 8,
    headStart = 9, mysteryBox = 10, hoverbike = 11, balloon = 12, missions = 13, challenge = 14, nextGate = 15,
    roadBonus = 16, boxBonus = 17, startTunner = 18, endTunner = 19,
}

/// <summary>Kind of the hero's clip now playing, and the run family.</summary>
public enum TypeAniRun
{
    none, idleMenu,
    runNormal, runMagnet, runSkis, runSkisMagnet, runRocket, runRocketMagnet, runCable, runCableMagnet, runJumper, runBonus,
    jumpNormal, jumpPower, jumpMagnet, jumpMagnetPower, jumpSkis, jumpSkisPower, jumpSkisMagnet, jumpSkisMagnetPower,
    fallNormal, fallMagnet, fallSkis, fallSkisMagnet, fallRocket, fallCable, fallJumper,
    moveNormalLeft, moveMagnetLeft, moveSkisLeft, moveSkisMagnetLeft, moveRocketLeft, moveRocketMagnetLeft, moveCableLeft, moveCableMagnetLeft,
    moveNormalRight, moveMagnetRight, moveSkisRight, moveSkisMagnetRight, moveRocketRight, moveRocketMagnetRight, moveCableRight, moveCableMagnetRight,
    downNormal, downMagnet, downSkis, downSkisMagnet,
    callSkis,
    balloonUp, balloonDown, balloonDriver,
    seeSideLeft, seeSideRight,
    wallLeftSkis, wallRightSkis, wallLeftSkisMagnet, wallRightSkisMagnet,
    dieFront, dieBack, dieBackScene, dieCatch,
}

/// <summary>The face of the hero's body touched by a contact.</summary>
public enum TypeCollider { top = 0, bottom = 1, right = 2, left = 3, front = 4, slower = 5 }

/// <summary>An obstacle's contact rule.</summary>
public enum TypeBarrier { normal = 0, alwaysFall = 1, neverFall = 2, slowSpeed = 3 }

/// <summary>Death kinds.</summary>
public enum TypeFalling { front = 0, back = 1, backScene = 2, policeCatch = 3 }

/// <summary>Which power-up a coin field belongs to.</summary>
public enum TypeMagnet { magnet = 0, sneaker = 1, hoverboard = 2 }

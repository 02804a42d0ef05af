/*
 * Words the crash replay: its settings row, the caption and skip hint over it, and a short verdict
 * on how the run ended. The verdicts take no placeholders, so each is shown as it stands.
 * Translations follow the order English, Russian, French, German, Spanish, Portuguese, Arabic,
 * Japanese, Korean, Chinese, Vietnamese, and a new cause needs all eleven.
 */
namespace Rundaloo.Game;

// The crash replay before the save-me offer, and its settings row.
public static partial class AllLanguages
{
    public static readonly List<string> menuKillCam = L("CRASH REPLAY", "ПОВТОР ПАДЕНИЯ", "REVOIR LA CHUTE", "STURZ-ZEITLUPE", "REPETIR CAÍDA", "REPLAY DA QUEDA", "إعادة الاصطدام", "クラッシュ再生", "충돌 리플레이", "撞击回放", "XEM LẠI VA CHẠM");
    /// <summary>
    /// Not the same as replayTitle: French and German say "slow motion" here, so sharing one list
    /// would lose that.
    /// </summary>
    public static readonly List<string> killCamReplay = L("REPLAY", "ПОВТОР", "RALENTI", "ZEITLUPE", "REPETICIÓN", "REPETIÇÃO", "إعادة", "リプレイ", "리플레이", "回放", "XEM LẠI");
    /// <summary>
    /// Names the gesture as well as the effect, so it is true only while a tap does end the replay.
    /// </summary>
    public static readonly List<string> killCamSkip = L("TAP TO SKIP", "НАЖМИТЕ, ЧТОБЫ ПРОПУСТИТЬ", "TOUCHEZ POUR PASSER", "TIPPEN ZUM ÜBERSPRINGEN", "TOCA PARA SALTAR", "TOQUE PARA PULAR", "انقر للتخطي", "タップでスキップ", "탭하여 건너뛰기", "点击跳过", "CHẠM ĐỂ BỎ QUA");

    // What the hero hit and why, one per KillCause.
    public static readonly List<string> killJumpedLate = L("JUMPED TOO LATE", "ПРЫЖОК СЛИШКОМ ПОЗДНО", "SAUT TROP TARDIF", "ZU SPÄT GESPRUNGEN", "SALTASTE TARDE", "PULOU TARDE DEMAIS", "قفزت متأخراً", "ジャンプが遅すぎた", "너무 늦게 점프했다", "跳得太晚了", "NHẢY QUÁ MUỘN");
    /// <summary>
    /// Like killJumpedLate it says that a jump was made and only its timing was wrong; killNoJump
    /// is for no jump at all.
    /// </summary>
    public static readonly List<string> killJumpedEarly = L("JUMPED TOO EARLY", "ПРЫЖОК СЛИШКОМ РАНО", "SAUT TROP TÔT", "ZU FRÜH GESPRUNGEN", "SALTASTE ANTES DE TIEMPO", "PULOU CEDO DEMAIS", "قفزت مبكراً", "ジャンプが早すぎた", "너무 일찍 점프했다", "跳得太早了", "NHẢY QUÁ SỚM");
    /// <summary>
    /// Here the roll itself led into the barrier, while killRolledLate says that rolling was right
    /// but came too late.
    /// </summary>
    public static readonly List<string> killRolledInto = L("ROLLED INTO A BARRIER", "ВКАТИЛСЯ В БАРЬЕР", "ROULÉ CONTRE UNE BARRIÈRE", "IN EINE SCHRANKE GEROLLT", "RODASTE CONTRA UNA BARRERA", "ROLOU CONTRA UMA BARREIRA", "تدحرجت نحو حاجز", "転がって柵に激突", "구르다 장애물에 부딪혔다", "翻滚撞上了栏杆", "LĂN VÀO RÀO CHẮN");
    public static readonly List<string> killRolledLate = L("ROLLED TOO LATE", "ПОДКАТ СЛИШКОМ ПОЗДНО", "ROULADE TROP TARDIVE", "ZU SPÄT GEROLLT", "RODASTE TARDE", "ROLOU TARDE DEMAIS", "تدحرجت متأخراً", "転がるのが遅すぎた", "너무 늦게 굴렀다", "翻滚得太晚了", "LĂN QUÁ MUỘN");
    public static readonly List<string> killNoJump = L("FORGOT TO JUMP", "ЗАБЫЛ ПРЫГНУТЬ", "OUBLIÉ DE SAUTER", "SPRUNG VERGESSEN", "OLVIDASTE SALTAR", "ESQUECEU DE PULAR", "نسيت أن تقفز", "ジャンプし忘れた", "점프를 잊었다", "忘了跳", "QUÊN NHẢY");
    /// <summary>
    /// The Russian verb means ducking, unlike the rolling verb of killRolledInto, so the Russian
    /// texts do not share one term.
    /// </summary>
    public static readonly List<string> killNoRoll = L("FORGOT TO ROLL", "ЗАБЫЛ ПРИГНУТЬСЯ", "OUBLIÉ DE ROULER", "ROLLEN VERGESSEN", "OLVIDASTE RODAR", "ESQUECEU DE ROLAR", "نسيت أن تتدحرج", "転がり忘れた", "구르기를 잊었다", "忘了翻滚", "QUÊN LĂN");
    public static readonly List<string> killTrain = L("RAN INTO A TRAIN", "ВРЕЗАЛСЯ В ПОЕЗД", "PERCUTÉ UN TRAIN", "IN EINEN ZUG GERANNT", "CHOCASTE CON UN TREN", "BATEU NUM TREM", "اصطدمت بقطار", "電車に激突", "기차에 부딪혔다", "撞上了火车", "ĐÂM VÀO TÀU");
    public static readonly List<string> killWall = L("RAN INTO A WALL", "ВРЕЗАЛСЯ В СТЕНУ", "PERCUTÉ UN MUR", "GEGEN EINE WAND GERANNT", "CHOCASTE CON UN MURO", "BATEU NUM MURO", "اصطدمت بجدار", "壁に激突", "벽에 부딪혔다", "撞上了墙", "ĐÂM VÀO TƯỜNG");
    /// <summary>
    /// Sets a sideways hit apart from killTrain, which speaks of running into the train.
    /// </summary>
    public static readonly List<string> killSideTrain = L("HIT THE SIDE OF A TRAIN", "УДАРИЛСЯ О БОК ПОЕЗДА", "HEURTÉ LE FLANC D'UN TRAIN", "SEITLICH GEGEN EINEN ZUG", "GOLPEASTE EL LATERAL DE UN TREN", "BATEU NA LATERAL DE UM TREM", "اصطدمت بجانب قطار", "電車の側面にぶつかった", "기차 옆면에 부딪혔다", "撞上了火车侧面", "VA VÀO HÔNG TÀU");
    /// <summary>
    /// The obstacle was reached by a rebound, so the text leaves its kind open, unlike the train
    /// and wall verdicts.
    /// </summary>
    public static readonly List<string> killBounced = L("BOUNCED INTO AN OBSTACLE", "ОТСКОЧИЛ В ПРЕПЯТСТВИЕ", "REBONDI SUR UN OBSTACLE", "IN EIN HINDERNIS GEPRALLT", "REBOTASTE CONTRA UN OBSTÁCULO", "RICOCHETEOU NUM OBSTÁCULO", "ارتددت نحو عائق", "はね返って障害物に激突", "튕겨서 장애물에 부딪혔다", "弹回撞上了障碍", "BẬT VÀO CHƯỚNG NGẠI VẬT");
    /// <summary>
    /// Names the guard and no obstacle, so it fits an end by capture and not by a collision.
    /// </summary>
    public static readonly List<string> killCaught = L("CAUGHT BY THE GUARD", "ПОЙМАН ОХРАННИКОМ", "ATTRAPÉ PAR LE GARDIEN", "VOM WÄCHTER GESCHNAPPT", "ATRAPADO POR EL GUARDIA", "PEGO PELO GUARDA", "أمسك بك الحارس", "警備員に捕まった", "경비원에게 잡혔다", "被保安抓住了", "BỊ BẢO VỆ BẮT");
}

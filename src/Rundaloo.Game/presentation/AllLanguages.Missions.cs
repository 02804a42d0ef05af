/*
 * Supplies the instructions, notes and buttons for two daily tasks: a mission, which asks for
 * items, and a challenge, which asks for the letters of a word. The two sets run in parallel, each
 * with a title, a note, a text for when nothing is on offer and a drop button, while the apply,
 * cancel and close labels name neither task. The sentences state game rules, such as the single
 * run and the daily change, but don't enforce them, so a change to those rules has to be carried
 * into all eleven languages.
 */
namespace Rundaloo.Game;

// Texts of the missions and challenge dialogs.
public static partial class AllLanguages
{
    /// <summary>
    /// The English speaks of the items below and the other languages of these items, so the text
    /// makes sense only next to the item list, and for the English only above it.
    /// </summary>
    public static readonly List<string> menuTitleMissions = L(
        "Pick up the items below in a single run to win the reward.",
        "Соберите эти предметы за один забег и получите награду.",
        "Ramassez ces objets en une seule course pour gagner la récompense.",
        "Sammle diese Gegenstände in einem einzigen Lauf und hol dir die Belohnung.",
        "Recoge estos objetos en una sola carrera para ganar el premio.",
        "Pegue estes itens em uma única corrida para ganhar o prêmio.",
        "اجمع هذه العناصر في جولة واحدة لتفوز بالجائزة.",
        "1回のランでこのアイテムを集めて報酬をもらおう。",
        "한 번의 달리기에서 이 아이템을 모아 보상을 받으세요.",
        "在一次奔跑中收集这些道具即可获得奖励。",
        "Nhặt đủ các vật phẩm này trong một lượt chạy để nhận thưởng.");

    /// <summary>
    /// Describes two separate resets: the count goes back to zero with each run, and the mission
    /// itself changes each day. For example, 7 items from one run and 5 from the next don't add up
    /// to 12.
    /// </summary>
    public static readonly List<string> menuNoteMissions = L(
        "The count starts again at every run. A new mission comes every day.",
        "Счёт начинается заново в каждом забеге. Новое задание — каждый день.",
        "Le compte repart à zéro à chaque course. Une nouvelle mission chaque jour.",
        "Die Zählung beginnt bei jedem Lauf neu. Jeden Tag gibt es eine neue Mission.",
        "La cuenta vuelve a empezar en cada carrera. Cada día hay una misión nueva.",
        "A contagem recomeça a cada corrida. Uma nova missão todos os dias.",
        "يبدأ العد من جديد في كل جولة. مهمة جديدة كل يوم.",
        "カウントはランごとにリセット。毎日新しいミッション。",
        "달릴 때마다 개수가 초기화됩니다. 매일 새 미션이 열립니다.",
        "每次奔跑重新计数。每天都有新任务。",
        "Số đếm bắt đầu lại mỗi lượt chạy. Mỗi ngày có nhiệm vụ mới.");

    public static readonly List<string> menuNoMissions = L(
        "No mission right now. Come back later!",
        "Сейчас заданий нет. Загляните позже!",
        "Pas de mission pour l'instant. Revenez plus tard !",
        "Gerade keine Mission. Schau später wieder vorbei!",
        "No hay misiones ahora. ¡Vuelve más tarde!",
        "Nenhuma missão agora. Volte mais tarde!",
        "لا توجد مهمة الآن. عد لاحقًا!",
        "今はミッションがありません。また後で来てね！",
        "지금은 미션이 없습니다. 나중에 다시 오세요!",
        "暂时没有任务，稍后再来吧！",
        "Hiện chưa có nhiệm vụ. Hãy quay lại sau!");

    /// <summary>
    /// Order matters here, unlike in the mission: for the word RUN the letters are R, then U, then
    /// N. The phrase "in order" is a rule and must survive any shortening.
    /// </summary>
    public static readonly List<string> menuTitleChallenge = L(
        "Pick up the letters of the word in order in a single run.",
        "Соберите буквы слова по порядку за один забег.",
        "Ramassez les lettres du mot dans l'ordre en une seule course.",
        "Sammle die Buchstaben des Wortes der Reihe nach in einem Lauf.",
        "Recoge las letras de la palabra en orden en una sola carrera.",
        "Pegue as letras da palavra em ordem em uma única corrida.",
        "اجمع حروف الكلمة بالترتيب في جولة واحدة.",
        "1回のランで単語の文字を順番に集めよう。",
        "한 번의 달리기에서 단어의 글자를 순서대로 모으세요.",
        "在一次奔跑中按顺序收集单词的字母。",
        "Nhặt các chữ cái của từ theo thứ tự trong một lượt chạy.");

    /// <summary>
    /// The counterpart of menuNoteMissions: collected letters last one run and the word lasts one
    /// day. A player who ends a run with three letters of five begins the next one at the first
    /// letter.
    /// </summary>
    public static readonly List<string> menuNoteChallenge = L(
        "Letters start again at every run. A new word comes every day.",
        "Буквы собираются заново в каждом забеге. Новое слово — каждый день.",
        "Les lettres repartent à zéro à chaque course. Un nouveau mot chaque jour.",
        "Die Buchstaben beginnen bei jedem Lauf neu. Jeden Tag ein neues Wort.",
        "Las letras vuelven a empezar en cada carrera. Cada día, una palabra nueva.",
        "As letras recomeçam a cada corrida. Uma nova palavra todos os dias.",
        "تبدأ الحروف من جديد في كل جولة. كلمة جديدة كل يوم.",
        "文字はランごとにリセット。毎日新しい単語。",
        "달릴 때마다 글자가 초기화됩니다. 매일 새 단어가 열립니다.",
        "每次奔跑重新收集字母。每天都有新单词。",
        "Chữ cái bắt đầu lại mỗi lượt chạy. Mỗi ngày có từ mới.");

    /// <summary>
    /// A full sentence rather than menuNoMissions with the noun swapped, since the grammar moves
    /// with the noun: Portuguese has "Nenhuma missão" but "Nenhum desafio".
    /// </summary>
    public static readonly List<string> menuNoChallenge = L(
        "No challenge right now. Come back later!",
        "Сейчас испытаний нет. Загляните позже!",
        "Pas de défi pour l'instant. Revenez plus tard !",
        "Gerade keine Herausforderung. Schau später wieder vorbei!",
        "No hay desafíos ahora. ¡Vuelve más tarde!",
        "Nenhum desafio agora. Volte mais tarde!",
        "لا يوجد تحدٍّ الآن. عد لاحقًا!",
        "今はチャレンジがありません。また後で来てね！",
        "지금은 도전이 없습니다. 나중에 다시 오세요!",
        "暂时没有挑战，稍后再来吧！",
        "Hiện chưa có thử thách. Hãy quay lại sau!");

    /// <summary>
    /// The translations mean accept, as in ПРИНЯТЬ or ANNEHMEN, because the button takes on a task.
    /// Reusing this text for applying settings would read wrongly outside English.
    /// </summary>
    public static readonly List<string> menuApply = L("APPLY", "ПРИНЯТЬ", "ACCEPTER", "ANNEHMEN", "ACEPTAR", "ACEITAR", "قبول", "受ける", "수락", "接受", "NHẬN");

    /// <summary>
    /// Doesn't say what is cancelled; menuDropMission and menuDropChallenge do. Spanish and
    /// Portuguese share the word CANCELAR, and both copies are needed to keep the later languages
    /// in their positions.
    /// </summary>
    public static readonly List<string> menuCancel = L("CANCEL", "ОТМЕНИТЬ", "ANNULER", "ABBRECHEN", "CANCELAR", "CANCELAR", "إلغاء", "やめる", "취소", "取消", "HỦY");

    // What the dialogs' cancel does, in so many words: the mission or challenge in progress is dropped.
    public static readonly List<string> menuDropMission = L("DROP MISSION", "БРОСИТЬ ЗАДАНИЕ", "ABANDONNER LA MISSION", "MISSION AUFGEBEN", "ABANDONAR MISIÓN",
        "DESISTIR DA MISSÃO", "التخلي عن المهمة", "ミッションをやめる", "미션 그만두기", "放弃任务", "BỎ NHIỆM VỤ");
    public static readonly List<string> menuDropChallenge = L("DROP CHALLENGE", "БРОСИТЬ ИСПЫТАНИЕ", "ABANDONNER LE DÉFI", "CHALLENGE AUFGEBEN", "ABANDONAR DESAFÍO",
        "DESISTIR DO DESAFIO", "التخلي عن التحدي", "チャレンジをやめる", "도전 그만두기", "放弃挑战", "BỎ THỬ THÁCH");
    // Closes a dialog and keeps what is in progress.
    public static readonly List<string> menuClose = L("CLOSE", "ЗАКРЫТЬ", "FERMER", "SCHLIESSEN", "CERRAR", "FECHAR", "إغلاق", "閉じる", "닫기", "关闭", "ĐÓNG");
}

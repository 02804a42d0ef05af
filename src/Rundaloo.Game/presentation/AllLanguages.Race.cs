/*
 * Covers the online race from looking for an opponent, through finding or creating a room, to the
 * win or lose screen. Three longer messages, for a taken name, an empty room list and a race
 * already under way, tell the player both what stopped them and what to do next. Some texts carry
 * more than words: playWinXTimes has a question mark in the place of a number, and the two big
 * results contain a line break, so a translator has to preserve both.
 */
namespace Rundaloo.Game;

// The online race's dialogs.
public static partial class AllLanguages
{
    /// <summary>
    /// The question mark is the slot for the number of wins, and its place varies: with 3 put in,
    /// English gives WIN 3 TIMES and French 3 VICTOIRES. Each translation has exactly one, the
    /// plain ASCII sign even in Arabic, and must keep it, or the number has nowhere to go.
    /// </summary>
    public static readonly List<string> playWinXTimes = L("WIN ? TIMES", "ПОБЕДА ? РАЗ", "? VICTOIRES", "? SIEGE", "? VICTORIAS", "? VITÓRIAS", "فوز ? مرات", "? 回勝ち", "? 회 승리", "赢了 ? 次", "THẮNG ? LẦN");
    /// <summary>
    /// The Korean and Chinese speak of waiting rather than searching, so they also suit a player
    /// who is already in line for a race.
    /// </summary>
    public static readonly List<string> raceFinding = L("FINDING AN OPPONENT", "ПОИСК СОПЕРНИКА", "RECHERCHE D'UN ADVERSAIRE", "GEGNER WIRD GESUCHT", "BUSCANDO RIVAL", "PROCURANDO OPONENTE", "البحث عن خصم", "ライバルをさがしています", "상대를 기다리는 중", "正在等待选手", "ĐANG TÌM ĐỐI THỦ");
    /// <summary>
    /// Says that no connection could be made, unlike raceNoRoom, where the trouble is only that no
    /// room is there to join.
    /// </summary>
    public static readonly List<string> raceServerDown = L("THE RACE SERVER CANNOT BE REACHED", "СЕРВЕР ГОНОК НЕДОСТУПЕН", "SERVEUR DE COURSE INJOIGNABLE", "RENNSERVER NICHT ERREICHBAR", "SERVIDOR DE CARRERAS NO DISPONIBLE", "SERVIDOR DE CORRIDA INDISPONÍVEL", "لا يمكن الوصول إلى خادم السباق", "レースサーバーに接続できません", "레이스 서버가 응답하지 않습니다", "无法到达比赛服务器", "KHÔNG KẾT NỐI ĐƯỢC MÁY CHỦ");
    public static readonly List<string> raceOpponent = L("OPPONENT", "СОПЕРНИК", "ADVERSAIRE", "GEGNER", "RIVAL", "OPONENTE", "الخصم", "ライバル", "상대", "选手", "ĐỐI THỦ");
    // The room browser, the room dialog and the opponent panel.
    public static readonly List<string> raceRooms = L("ROOMS", "КОМНАТЫ", "SALONS", "RÄUME", "SALAS", "SALAS", "الغرف", "ルーム", "방", "房间", "PHÒNG");
    public static readonly List<string> raceRanking = L("RANKING", "РЕЙТИНГ", "CLASSEMENT", "RANGLISTE", "CLASIFICACIÓN", "CLASSIFICAÇÃO", "الترتيب", "ランキング", "순위", "排行榜", "XẾP HẠNG");
    public static readonly List<string> raceYourName = L("YOUR NAME", "ВАШЕ ИМЯ", "VOTRE NOM", "DEIN NAME", "TU NOMBRE", "SEU NOME", "اسمك", "あなたの名前", "내 이름", "你的名字", "TÊN BẠN");
    public static readonly List<string> raceRoomName = L("ROOM NAME", "ИМЯ КОМНАТЫ", "NOM DU SALON", "RAUMNAME", "NOMBRE DE SALA", "NOME DA SALA", "اسم الغرفة", "ルーム名", "방 이름", "房间名", "TÊN PHÒNG");
    public static readonly List<string> raceCreate = L("CREATE", "СОЗДАТЬ", "CRÉER", "ERSTELLEN", "CREAR", "CRIAR", "إنشاء", "作成", "만들기", "创建", "TẠO");
    public static readonly List<string> raceRandom = L("RANDOM", "СЛУЧАЙНО", "AU HASARD", "ZUFALL", "AL AZAR", "ALEATÓRIO", "عشوائي", "ランダム", "무작위", "随机", "NGẪU NHIÊN");
    public static readonly List<string> raceKick = L("KICK", "ВЫГНАТЬ", "EXCLURE", "RAUSWERFEN", "EXPULSAR", "EXPULSAR", "طرد", "退出させる", "강퇴", "踢出", "ĐUỔI");
    public static readonly List<string> raceStart = L("START", "СТАРТ", "DÉPART", "START", "INICIAR", "INICIAR", "ابدأ", "スタート", "시작", "开始", "BẮT ĐẦU");
    /// <summary>
    /// Kept apart from raceOpponent because some languages tell the two words apart: French has
    /// ADVERSAIRE there and CONCURRENT here, although Russian and Vietnamese use one word for both.
    /// </summary>
    public static readonly List<string> raceCompetitor = L("COMPETITOR", "СОПЕРНИК", "CONCURRENT", "KONKURRENT", "COMPETIDOR", "COMPETIDOR", "المنافس", "対戦相手", "경쟁자", "对手", "ĐỐI THỦ");
    /// <summary>
    /// Only the Arabic is translated; the other ten entries repeat VS so that each language
    /// position is filled.
    /// </summary>
    public static readonly List<string> raceVersus = L("VS", "VS", "VS", "VS", "VS", "VS", "ضد", "VS", "VS", "VS", "VS");
    /// <summary>
    /// The line break puts the text on two lines, YOU over WIN, and each translation has exactly
    /// one. Without it the text would become a single wide line; playYouWin is the result text
    /// written for one line.
    /// </summary>
    public static readonly List<string> raceWinBig = L("YOU\nWIN", "ТЫ\nПОБЕДИЛ", "TU AS\nGAGNÉ", "DU\nGEWINNST", "¡HAS\nGANADO!", "VOCÊ\nVENCEU", "لقد\nفزت", "あなたの\n勝ち", "당신의\n승리", "你\n赢了", "BẠN\nTHẮNG");
    /// <summary>
    /// Breaks between the same parts of the sentence as raceWinBig, so that both results take the
    /// same two-line shape.
    /// </summary>
    public static readonly List<string> raceLoseBig = L("YOU\nLOSE", "ТЫ\nПРОИГРАЛ", "TU AS\nPERDU", "DU\nVERLIERST", "HAS\nPERDIDO", "VOCÊ\nPERDEU", "لقد\nخسرت", "あなたの\n負け", "당신의\n패배", "你\n输了", "BẠN\nTHUA");
    /// <summary>
    /// Ends by asking for another name, so it belongs where the player can still edit the name and
    /// try again.
    /// </summary>
    public static readonly List<string> raceNameTaken = L("Room name already exists, please enter another name!", "Такая комната уже есть, введите другое имя!", "Ce nom de salon existe déjà, choisissez-en un autre !", "Diesen Raumnamen gibt es schon, bitte gib einen anderen ein!", "Ese nombre de sala ya existe, ¡escribe otro!", "Esse nome de sala já existe, digite outro!", "اسم الغرفة موجود بالفعل، يرجى إدخال اسم آخر!", "そのルーム名はすでにあります。別の名前を入力してください！", "이미 있는 방 이름입니다. 다른 이름을 입력하세요!", "房间名已存在，请输入其他名字！", "Tên phòng đã có, hãy nhập tên khác!");
    public static readonly List<string> raceNoRoom = L("No room is found at this time, please create a new room!", "Сейчас нет ни одной комнаты, создайте новую!", "Aucun salon pour le moment, créez-en un nouveau !", "Gerade gibt es keinen Raum, bitte erstelle einen neuen!", "No hay salas ahora mismo, ¡crea una nueva!", "Nenhuma sala no momento, crie uma nova!", "لا توجد غرفة الآن، يرجى إنشاء غرفة جديدة!", "今は空いているルームがありません。新しいルームを作成してください！", "지금은 방이 없습니다. 새 방을 만드세요!", "暂时没有房间，请创建一个新房间！", "Hiện chưa có phòng nào, hãy tạo phòng mới!");
    /// <summary>
    /// Sends the player to a different room because a race that has begun takes no newcomers;
    /// waiting in this one wouldn't help.
    /// </summary>
    public static readonly List<string> raceRoomStarted = L("The race was started in this room, please choose another room!", "В этой комнате гонка уже началась, выберите другую!", "La course a déjà commencé dans ce salon, choisissez-en un autre !", "In diesem Raum läuft das Rennen schon, bitte wähle einen anderen!", "La carrera ya empezó en esta sala, ¡elige otra!", "A corrida já começou nesta sala, escolha outra!", "بدأ السباق في هذه الغرفة، يرجى اختيار غرفة أخرى!", "このルームではレースが始まっています。別のルームを選んでください！", "이 방은 이미 레이스가 시작되었습니다. 다른 방을 고르세요!", "这个房间的比赛已经开始，请选择其他房间！", "Phòng này đã bắt đầu đua, hãy chọn phòng khác!");
}

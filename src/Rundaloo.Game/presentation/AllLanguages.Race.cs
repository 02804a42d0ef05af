namespace Rundaloo.Game;

// The online race's dialogs.
public static partial class AllLanguages
{
    public static readonly List<string> playWinXTimes = L("WIN ? TIMES", "ПОБЕДА ? РАЗ", "? VICTOIRES", "? SIEGE", "? VICTORIAS", "? VITÓRIAS", "فوز ? مرات", "? 回勝ち", "? 회 승리", "赢了 ? 次", "THẮNG ? LẦN");
    public static readonly List<string> raceFinding = L("FINDING AN OPPONENT", "ПОИСК СОПЕРНИКА", "RECHERCHE D'UN ADVERSAIRE", "GEGNER WIRD GESUCHT", "BUSCANDO RIVAL", "PROCURANDO OPONENTE", "البحث عن خصم", "ライバルをさがしています", "상대를 기다리는 중", "正在等待选手", "ĐANG TÌM ĐỐI THỦ");
    public static readonly List<string> raceServerDown = L("THE RACE SERVER CANNOT BE REACHED", "СЕРВЕР ГОНОК НЕДОСТУПЕН", "SERVEUR DE COURSE INJOIGNABLE", "RENNSERVER NICHT ERREICHBAR", "SERVIDOR DE CARRERAS NO DISPONIBLE", "SERVIDOR DE CORRIDA INDISPONÍVEL", "لا يمكن الوصول إلى خادم السباق", "レースサーバーに接続できません", "레이스 서버가 응답하지 않습니다", "无法到达比赛服务器", "KHÔNG KẾT NỐI ĐƯỢC MÁY CHỦ");
    public static readonly List<string> raceOpponent = L("OPPONENT", "СОПЕРНИК", "ADVERSAIRE", "GEGNER", "RIVAL", "OPONENTE", "الخصم", "ライバル", "상대", "选手", "ĐỐI THỦ");
}

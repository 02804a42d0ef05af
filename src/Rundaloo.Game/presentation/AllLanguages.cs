namespace Rundaloo.Game;

/// <summary>Every text the player reads, one entry per language (index = Modules.indexLanguage).</summary>
public static class AllLanguages
{
    public static readonly string gameName = "Rundaloo";
    public static readonly List<string> listLanguage = new() { "English", "Русский", "Français", "Deutsche", "Español", "Português", "عربى", "日本語", "한국어", "中文", "Tiếng Việt" };
    public static readonly List<string> listLangShort = new() { "EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN" };
    public static readonly List<string> menuTapToPlay = new() { "Tap to play", "Нажмите, чтобы играть", "Touchez pour jouer", "Tippen zum Spielen", "Toca para jugar", "Toque para jogar", "انقر للعب", "タップしてプレイ", "탭하여 플레이", "点击开始", "Chạm để chơi" };
}

namespace SplashDerby.Game;

/// <summary>
/// The stage's own captions in every language the game speaks. They live here, not in the translation
/// documents, so the documents keep their fixed set of entries.
/// </summary>
public static class StageCaptions
{
    /// <summary>The languages with captions, in the column order of the table; English first.</summary>
    public static readonly string[] Languages = Game.Languages.All;

    // One row per caption, in the order of StageCaption; one column per language, in the order of Languages.
    static readonly string[][] Table =
    {
        // Kill
        new[] { "KILL!", "ÉLIMINÉ !", "ABSCHUSS!", "ELIMINATO!", "ABATE!", "¡DERRIBO!", "СБИТ!", "キル！", "击杀！", "擊殺！" },
        // VideoBoost
        new[]
        {
            "VIDEO BOOST!", "BOOST VIDÉO !", "VIDEO-BOOST!", "BOOST VIDEO!", "BOOST DE VÍDEO!", "¡BOOST CON VÍDEO!",
            "БУСТ ЗА ВИДЕО!", "動画でブースト！", "看视频加速！", "看影片加速！",
        },
        // FreeSkinVideo
        new[]
        {
            "FREE SKIN (VIDEO)", "SKIN GRATUIT (VIDÉO)", "GRATIS-SKIN (VIDEO)", "SKIN GRATIS (VIDEO)", "SKIN GRÁTIS (VÍDEO)",
            "ASPECTO GRATIS (VÍDEO)", "СКИН БЕСПЛАТНО (ВИДЕО)", "無料スキン（動画）", "免费皮肤（视频）", "免費造型（影片）",
        },
        // StartBoosted
        new[]
        {
            "START BOOSTED?", "DÉPART BOOSTÉ ?", "MIT BOOST STARTEN?", "PARTENZA CON BOOST?", "COMEÇAR COM BOOST?",
            "¿EMPEZAR CON BOOST?", "СТАРТ С БУСТОМ?", "ブーストでスタート？", "加速开局？", "加速開局？",
        },
        // Privacy
        new[]
        {
            "PRIVACY", "CONFIDENTIALITÉ", "DATENSCHUTZ", "PRIVACY", "PRIVACIDADE", "PRIVACIDAD", "КОНФИДЕНЦИАЛЬНОСТЬ",
            "プライバシー", "隐私", "隱私",
        },
        // Vibration
        new[]
        {
            "VIBRATION", "VIBRATION", "VIBRATION", "VIBRAZIONE", "VIBRAÇÃO", "VIBRACIÓN", "ВИБРАЦИЯ", "振動", "振动", "震動",
        },
        // Off
        new[] { "OFF", "NON", "AUS", "NO", "DESL.", "NO", "ВЫКЛ", "オフ", "关", "關" },
    };

    /// <summary>The caption in <paramref name="language"/>; English for a language without captions.</summary>
    public static string Text(StageCaption caption, string language)
    {
        var row = (int)caption;
        if (row < 0 || row >= Table.Length) return "";
        var column = Array.IndexOf(Languages, language);
        var texts = Table[row];
        return column >= 0 && column < texts.Length ? texts[column] : texts[0];
    }
}

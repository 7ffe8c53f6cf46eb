namespace SplashDerby.Game;

/// <summary>
/// The stage's own captions in every language the game speaks. They live here, not in the translation
/// documents, so the documents keep their fixed set of entries.
/// </summary>
public static class StageCaptions
{
    /// <summary>The languages with captions, in the column order of the table; English first.</summary>
    public static readonly string[] Languages =
    {
        "English", "French", "German", "Italian", "Portuguese", "Spanish", "Russian", "Japanese",
        "ChineseSimplified", "ChineseTraditional",
    };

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
        // SaveStartedFresh
        new[]
        {
            "Your saved progress could not be read, so the game started fresh. The old file is kept as:",
            "Votre progression sauvegardée n'a pas pu être lue : le jeu repart de zéro. L'ancien fichier est conservé sous :",
            "Dein gespeicherter Fortschritt konnte nicht gelesen werden, das Spiel beginnt von vorn. Die alte Datei ist aufbewahrt als:",
            "Non è stato possibile leggere i tuoi progressi salvati, quindi il gioco riparte da zero. Il vecchio file è conservato come:",
            "Não foi possível ler o seu progresso salvo, então o jogo começou do zero. O arquivo antigo foi guardado como:",
            "No se pudo leer tu progreso guardado, así que el juego empieza de cero. El archivo anterior se guardó como:",
            "Не удалось прочитать сохранённый прогресс, поэтому игра началась заново. Старый файл сохранён как:",
            "保存された進行状況を読み込めなかったため、最初から始めます。古いファイルは次の名前で保管しました：",
            "无法读取已保存的进度，游戏已重新开始。旧文件已保存为：",
            "無法讀取已儲存的進度，遊戲已重新開始。舊檔案已保存為：",
        },
        // SaveValuesReset
        new[]
        {
            "Some saved values could not be read and were reset; the rest of your progress is kept. The file as it was is kept as:",
            "Certaines valeurs sauvegardées n'ont pas pu être lues et ont été réinitialisées ; le reste de votre progression est conservé. Le fichier d'origine est conservé sous :",
            "Einige gespeicherte Werte konnten nicht gelesen werden und wurden zurückgesetzt; der übrige Fortschritt bleibt erhalten. Die Datei, wie sie war, ist aufbewahrt als:",
            "Alcuni valori salvati non erano leggibili e sono stati azzerati; il resto dei tuoi progressi è conservato. Il file originale è conservato come:",
            "Alguns valores salvos não puderam ser lidos e foram redefinidos; o resto do seu progresso foi mantido. O arquivo original foi guardado como:",
            "Algunos valores guardados no se pudieron leer y se restablecieron; el resto de tu progreso se conserva. El archivo original se guardó como:",
            "Некоторые сохранённые значения не удалось прочитать, и они сброшены; остальной прогресс сохранён. Исходный файл сохранён как:",
            "一部の保存データを読み込めなかったため初期値に戻しました。それ以外の進行状況はそのままです。元のファイルは次の名前で保管しました：",
            "部分已保存的数值无法读取，已恢复为默认值；其余进度均已保留。原文件已保存为：",
            "部分已儲存的數值無法讀取，已恢復為預設值；其餘進度均已保留。原檔案已保存為：",
        },
        // SaveNotWritten
        new[]
        {
            "Progress is not being saved: the game cannot write to its data folder:",
            "La progression n'est pas sauvegardée : le jeu ne peut pas écrire dans son dossier de données :",
            "Der Fortschritt wird nicht gespeichert: Das Spiel kann nicht in seinen Datenordner schreiben:",
            "I progressi non vengono salvati: il gioco non può scrivere nella sua cartella dei dati:",
            "O progresso não está sendo salvo: o jogo não consegue gravar na sua pasta de dados:",
            "El progreso no se está guardando: el juego no puede escribir en su carpeta de datos:",
            "Прогресс не сохраняется: игра не может записывать в свою папку данных:",
            "進行状況は保存されていません。データフォルダーに書き込めません：",
            "进度未被保存：游戏无法写入其数据文件夹：",
            "進度未被儲存：遊戲無法寫入其資料資料夾：",
        },
        // NotSavingNote
        new[]
        {
            "Progress is not being saved", "Progression non sauvegardée", "Fortschritt wird nicht gespeichert", "Progressi non salvati",
            "O progresso não está sendo salvo", "El progreso no se está guardando", "Прогресс не сохраняется", "進行状況は保存されていません",
            "进度未保存", "進度未儲存",
        },
    };

    /// <summary>Captions the desktop window draws over the stage itself (the saved game's notices), so no stage label shows them.</summary>
    public static readonly StageCaption[] DrawnByWindow =
    {
        StageCaption.SaveStartedFresh, StageCaption.SaveValuesReset, StageCaption.SaveNotWritten, StageCaption.NotSavingNote,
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

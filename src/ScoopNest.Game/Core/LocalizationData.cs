/*
 * Turns a text key into the words shown to the player, in one of three language columns. The
 * constructor takes the starting column from the device and fills the table through LoadOrBuiltIn,
 * which parses the JSON resource and falls back to the rows compiled in below when that text is
 * absent or malformed. Lookups then index the entry's three texts with the current column, so
 * UseLanguage switches language without loading anything again. The same rows feed BuiltInJson and
 * Save, which produce the resource's JSON. Engine.Current must exist before an instance is made,
 * because both the device and the resources are read through it.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Core;

/// <summary>
/// The text table: key → English, Korean, Japanese. The language is the device's when the table is made, and the
/// settings can change it later; a key that is not in the table is shown as itself.
/// </summary>
public sealed class LocalizationData
{
    /// <summary>
    /// The name handed to the resource registry, written without an extension, unlike FileName.
    /// GameMgr passes it to the constructor when it wakes. A name for which the registry returns no
    /// text does not fail: the table then comes from Rows and an error is logged.
    /// </summary>
    public const string ResourcePath = "Json/Localization";
    /// <summary>
    /// Only the Save methods use this name, joined to the folder they are given. Loading goes by
    /// the resource name passed to the constructor, so changing this constant moves where the
    /// writer puts its output and leaves what the game loads as it is.
    /// </summary>
    public const string FileName = "Localization.json";

    /// <summary>One key's texts in column order: 0 English, 1 Korean, 2 Japanese.</summary>
    public sealed class Data
    {
        /// <summary>
        /// The field name is also the JSON property name, matched with case, so an entry reads
        /// {"texts":["Soda flavor","소다맛","ソーダ味"]}. Renaming the field makes existing JSON
        /// unreadable: the array would stay null and Parse would reject the table. GetLocalizedData
        /// indexes this array without checking its length, relying on Parse and BuildTable to put
        /// exactly three texts in it.
        /// </summary>
        public string[] texts;

        /// <summary>
        /// The JSON reader builds entries through this constructor and pairs the parameter with the
        /// field by name, so the two must be renamed together. An entry without the property
        /// arrives here as null without an exception, which is why Parse checks afterwards. The
        /// array is kept, not copied, so a caller that changes it later changes the entry too.
        /// </summary>
        public Data(string[] texts) { this.texts = texts; }
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The column for every lookup, kept as an index rather than a language name so that a lookup
    /// is one array access. It is not readonly because UseLanguage moves it while the table stays
    /// in place. It must be 0, 1 or 2, the length of each entry's array being three. The numbers
    /// agree with GameSettings.LanguageIndexOf and with the 2 that FontChanger takes for Japanese.
    /// </summary>
    [FixedName] private int startLanguageIndex;
    /// <summary>
    /// Filled once in the constructor and never added to afterwards, so a key missing at start
    /// stays missing for the life of the object. Each entry holds all three languages, which is
    /// what lets the language change without another load. Keys match exactly, with case and
    /// spaces: "red velvet" is found, "Red velvet" is not.
    /// </summary>
    [FixedName] private readonly Dictionary<string, Data> localizedDatas;

    /// <summary>
    /// Leaves a usable table even when the resource is absent or malformed, so a caller needs no
    /// check of its own for those cases. GameMgr makes its instance before it looks at whether the
    /// data folder is in use, so texts can be looked up even in a run that loads no save.
    /// </summary>
    public LocalizationData(string resourceFilePath)
    {
        // The device's column is only the starting value and is stored as given, without the clamp
        // that UseLanguage applies, so lookups rely on the device reporting 0, 1 or 2. A language
        // chosen in the settings is not read here; it takes effect only when something calls
        // UseLanguage on this object.
        startLanguageIndex = Engine.Current.Device.LanguageIndex;
        // The table does not depend on the column set above, so the order of these two lines is
        // free. The result is never null: it is either the parsed resource or a fresh table from
        // BuildTable.
        localizedDatas = LoadOrBuiltIn(resourceFilePath);
    }

    /// <summary>The column every lookup uses: 0 English, 1 Korean, 2 Japanese.</summary>
    public int LanguageIndex => startLanguageIndex;

    /// <summary>Every later lookup uses column <paramref name="index"/> (0 English, 1 Korean, 2 Japanese).</summary>
    public void UseLanguage(int index) => startLanguageIndex = Math.Clamp(index, 0, 2);

    /// <summary>
    /// Counts keys, not texts: a key with its three languages counts once. The number reflects
    /// whichever source was loaded, so a resource that lags behind Rows gives a different count
    /// from BuildTable().Count.
    /// </summary>
    public int Count => localizedDatas.Count;

    /// <summary>The text of <paramref name="key"/> in the chosen language, even when empty; the key itself when unknown.</summary>
    public string GetLocalizedData(string key)
    {
        // With column 1, "vanilla" gives "바닐라맛"; with column 2 it gives "バニラ味". An empty text
        // counts as found and is returned as it is: "gold_get" has an empty English text, so
        // column 0 yields "" with no warning and no fallback to another language. Placeholders
        // such as {0} come back unfilled, for the caller to format. A null key throws, as the
        // dictionary does not accept one.
        if (localizedDatas.TryGetValue(key, out var data)) return data.texts[startLanguageIndex];
        // Reached only when the key has no entry at all. Nothing remembers which keys were
        // reported, so a text asked for repeatedly under an unknown key logs a line at each
        // request. The key is put in the message exactly as asked, which helps to spot a wrong
        // capital or a stray space.
        Log.Warning("[LocalizationMgr](GetLocalizedData)(" + key + ") 를 찾을 수 없습니다.");
        // Showing the key keeps the screen going and makes the gap visible.
        // GameMgr.GetLocalizationText answers the same way when it has no table yet, so callers
        // see one behaviour in both cases. A caller can't tell a missing text from one that
        // happens to equal its key, such as "Ocean Blue" in English.
        return key;
    }

    /// <summary>Development-time writer: the built-in table to Localization.json in the data folder.</summary>
    public void Save() => Save(Engine.Current.DataFolder);

    /// <summary>Writes the built-in table's JSON to <paramref name="folder"/>/Localization.json.</summary>
    public static void Save(string folder) => AtomicFile.WriteAllText(Path.Combine(folder, FileName), BuiltInJson());

    /// <summary>The compact JSON of the built-in table: exactly the shipped resource.</summary>
    public static string BuiltInJson() => JsonSerializer.Serialize(BuildTable(), JsonOptions);

    /// <summary>
    /// Reads and checks a table without touching the engine, so it can be called on any JSON text.
    /// The table is accepted whole or not at all. Bad content of every kind checked here ends as a
    /// JsonException, the one type LoadOrBuiltIn catches; a new check that threw another type would
    /// escape the fallback and stop the constructor. An empty object {} passes and gives a table in
    /// which every lookup returns its key.
    /// </summary>
    public static Dictionary<string, Data> Parse(string json)
    {
        // Malformed or empty text makes the deserializer throw a JsonException by itself. The JSON
        // literal null is valid, however, and yields a null table, so it is turned into the same
        // exception type here. When a key appears twice in the JSON the later entry replaces the
        // earlier one, unlike in BuildTable, where a repeated key throws.
        var table = JsonSerializer.Deserialize<Dictionary<string, Data>>(json, JsonOptions)
                    ?? throw new JsonException("the table is null");
        // Checking all entries at load time is what allows GetLocalizedData to index the array
        // with no test of its own. Without this pass, a short entry would surface only when its
        // text was first shown in a language it lacks: two texts would work in English and Korean
        // and fail with an index error in Japanese.
        foreach (var (key, data) in table)
        {
            // The deserializer does not enforce the non-null types declared on Data, so each level
            // is tested: a null entry, a missing or null array, an array of any length but three,
            // and a null among the texts. For example ["Soda flavor","소다맛"] and ["Soda
            // flavor",null,"ソーダ味"] are both refused, while ["","골드","ゴールド"] passes, since an empty
            // text is allowed. The first bad entry ends the check, so the message names only that
            // key.
            if (data?.texts is not { Length: 3 } texts || Array.IndexOf(texts, null) >= 0)
                throw new JsonException($"the entry \"{key}\" does not hold three texts");
        }
        // Handed out as the deserializer built it, with no copy. Its default string comparer is
        // ordinal, so lookups treat case the same way as in a table from BuildTable.
        return table;
    }

    // A shipped resource that is missing or damaged must not stop the game: the same table is built into the code.
    private static Dictionary<string, Data> LoadOrBuiltIn(string resourceFilePath)
    {
        // A null answer is taken to mean that the resource does not exist, while an empty string
        // counts as existing and goes on to Parse, where it fails as malformed. The two cases lead
        // to the same table but to different log messages.
        var json = Engine.Current.Resources.LoadText(resourceFilePath);
        // The resource comes first and Rows are used only when it fails, never merged entry by
        // entry. An edit to Rows therefore does not appear in the game while a valid older
        // resource is present: the JSON has to be written again from BuiltInJson as well. A key
        // that the resource lacks is likewise not filled in from Rows.
        if (json != null)
        {
            // Only JsonException is caught, because it means bad content, for which the built-in
            // rows are a full replacement. Any other exception, such as one caused by Data and
            // JsonOptions no longer fitting together, passes through to whoever is making the
            // table.
            try { return Parse(json); }
            catch (JsonException e)
            {
                // Logged as an error although the game carries on, since the player sees normal
                // texts and would not notice. The exception's message is included because it tells
                // where the JSON broke or, for a failed entry check, which key was at fault.
                Log.Error($"[LocalizationMgr] The resource \"{resourceFilePath}\" is malformed ({e.Message}); using the built-in texts.");
                // The whole table is replaced, even when a single entry was bad. Mixing the good
                // entries with built-in ones could show texts from two different states of the
                // table side by side.
                return BuildTable();
            }
        }
        // Reached only when the registry gave no text, since both outcomes of parsing return
        // above. The wording differs from the malformed case so that the log tells an absent
        // resource from one with broken content.
        Log.Error($"[LocalizationMgr] The resource \"{resourceFilePath}\" is missing; using the built-in texts.");
        // Gives the same kind of table as a successful parse, three texts under each key, so the
        // rest of the class does not need to know which source was used.
        return BuildTable();
    }

    /// <summary>
    /// Makes a new dictionary with new entries and arrays at each call, so a caller may alter its
    /// result without affecting Rows or another table. It serves two purposes: the fallback at
    /// load, and the source that BuiltInJson serializes. It reads neither the engine nor the
    /// current language.
    /// </summary>
    public static Dictionary<string, Data> BuildTable()
    {
        // The row count is passed as the starting capacity so the dictionary does not have to grow
        // while it fills. The ordinal comparer makes case and spaces count, which keeps
        // "strawberry" (a cat) and "Strawberry yogurt" (a recipe) to their exact spelling and
        // matches how the parsed table compares.
        var table = new Dictionary<string, Data>(Rows.Length, StringComparer.Ordinal);
        // The array's order defines the column numbers: en at 0, ko at 1, ja at 2. Swapping two of
        // them would show the wrong language everywhere without any error. Add, rather than the
        // indexer, throws an ArgumentException on a repeated key instead of silently keeping the
        // later row. As this method does not run when the resource loads well, such a repeat can
        // stay unseen until the fallback or BuiltInJson is used.
        foreach (var (key, en, ko, ja) in Rows) table.Add(key, new Data(new[] { en, ko, ja }));
        // Rows go in top to bottom and nothing is removed, so the JSON written from this table
        // follows the source order in practice. Lookups do not depend on that order.
        return table;
    }

    /// <summary>
    /// Each row is a key and its English, Korean and Japanese texts. Keys must be unique and are
    /// matched exactly, so suffixes matter: recipes add " Info", achievements "_info", five-minute
    /// boosters "_5min". The cat "king of draw" has spaces, but its hint is "king_of_draw_how_get".
    /// Placeholders belong in all three texts though their place may differ, as in "Reward in {0}"
    /// and "{0}초 후 보상". Colour tags, line breaks and trailing spaces are part of the text and are
    /// returned unchanged. A new text needs a row here and an entry in the JSON resource.
    /// </summary>
    private static readonly (string Key, string En, string Ko, string Ja)[] Rows =
    {
        // cat names, by cat key
        ("vanilla", "Vanilla flavor", "바닐라맛", "バニラ味"),
        ("chocolate", "Chocolate flavor", "초콜릿맛", "チョコレート味"),
        ("strawberry", "Strawberry flavor", "딸기맛", "いちご味"),
        ("caramel", "Caramel flavor", "캐러멜맛", "キャラメル味"),
        ("soda", "Soda flavor", "소다맛", "ソーダ味"),
        ("yogurt", "Yogurt flavor", "요거트맛", "ヨーグルト味"),
        ("greentea", "Green tea flavor", "녹차맛", "抹茶味"),
        ("red velvet", "Red velvet flavor", "레드벨벳맛", "レッドベルベット味"),
        ("peanut", "Peanut flavor", "땅콩맛", "ピーナッツ味"),
        ("carrot", "Carrot flavor", "당근맛", "にんじん味"),
        ("grape", "Grape flavor", "포도맛", "ぶどう味"),
        ("lemon", "Lemon flavor", "레몬맛", "レモン味"),
        ("apple", "Apple flavor", "사과맛", "りんご味"),
        ("coffee", "Coffee flavor", "커피맛", "コーヒー味"),
        ("mermaid", "Mermaid flavor", "인어맛", "人魚味"),
        ("tarzan", "Tarzan flavor", "타잔맛", "ターザン味"),
        ("gangster", "Bad flavor", "나쁜맛", "ワル味"),
        ("astronaut", "Astronaut flavor", "우주인맛", "宇宙飛行士味"),
        ("serious", "Serious flavor", "진지한맛", "マジメ味"),
        ("rum", "Pirate flavor", "해적맛", "海賊味"),
        ("hula", "Hula-hula flavor", "훌라훌라맛", "フラダンス味"),
        ("sexy", "Sexy flavor", "섹시맛", "セクシー味"),
        ("cupid", "Cupid flavor", "큐피드맛", "キューピッド味"),
        ("christmas", "Christmas flavor", "크리스마스맛", "クリスマス味"),
        ("god", "Flavor of God", "신의맛", "神の味"),
        ("candy", "Candy flavor", "사탕맛", "キャンディ味"),
        ("rainbow", "Rainbow flavor", "무지개맛", "レインボー味"),
        ("milk", "Milk flavor", "우유맛", "ミルク味"),
        ("earl grey", "Earl Gray flavor", "얼그레이맛", "アールグレイ味"),
        ("gold", "Gold flavor", "황금맛", "ゴールド味"),
        ("triple chocolate", "Triple chocolate flavor", "트리플 초콜릿맛", "トリプルチョコ味"),
        ("bubble", "Drop flavor", "물방울맛", "しずく味"),
        ("pineapple", "Pineapple flavor", "파인애플맛", "パイナップル味"),
        ("king of draw", "King of Picking Up flavor", "뽑기왕맛", "ガチャ王味"),

        // how to obtain a reward cat
        ("gold_how_get", "You can acquire it from gift box", "선물 상자에서 얻을 수 있어요", "ギフトボックスから手に入ります"),
        ("tarzan_how_get", "More than 130 points in the jungle", "정글에서 130점 이상", "ジャングルで130点以上"),
        ("mermaid_how_get", "More than 130 points in the sea", "바다에서 130점 이상", "海で130点以上"),
        ("rum_how_get", "More than 250 points in the sea", "바다에서 250점 이상", "海で250点以上"),
        ("rainbow_how_get", "Point more than 400 point", "400점 이상 달성", "400点以上達成"),
        ("astronaut_how_get", "Point more than 600 point", "600점 이상 달성", "600点以上達成"),
        ("god_how_get", "Point more than 1000 point", "1000점 이상 달성", "1000点以上達成"),
        ("christmas_how_get", "Open the gift box 100 times", "선물 상자 100번 열기", "ギフトボックスを100回開ける"),
        ("king_of_draw_how_get", "Pick gelato 100 times", "젤라또 100번 뽑기", "ジェラートを100回引く"),

        // recipes and their bonuses
        ("Strawberry yogurt", "Strawberry yogurt", "딸기 요거트", "ストロベリーヨーグルト"),
        ("Modern chic", "Modern chic", "모던 시크", "モダンシック"),
        ("Hawaiian Tropical", "Hawaiian tropical", "하와이안 트로피컬", "ハワイアントロピカル"),
        ("Ocean Blue", "Ocean Blue", "오션 블루", "オーシャンブルー"),
        ("Space Revolution", "Space Revolution", "스페이스 레볼루션", "スペースレボリューション"),
        ("Sweet Love", "Sweet Love", "스위트 러브", "スイートラブ"),
        ("Strawberry yogurt Info", "<color=red>10%</color> chance to have gold", "<color=red>10%</color> 확률로 골드 획득", "<color=red>10%</color>の確率でゴールド獲得"),
        ("Modern chic Info", "<color=red>15%</color> chance to have gold", "<color=red>15%</color> 확률로 골드 획득", "<color=red>15%</color>の確率でゴールド獲得"),
        ("Hawaiian Tropical Info", "Fever time increases <color=red>1 seconds</color>", "피버 타임 <color=red>1초</color> 증가", "フィーバータイムが<color=red>1秒</color>増加"),
        ("Ocean Blue Info", "<color=red>Gauge</color> is going down <color=red>slowly</color>", "<color=red>게이지</color>가 <color=red>천천히</color> 줄어들어요", "<color=red>ゲージ</color>が<color=red>ゆっくり</color>減ります"),
        ("Space Revolution Info", "<color=red>10%</color> will be added to <color=red>final point</color>", "<color=red>최종 점수</color>에 <color=red>10%</color> 추가", "<color=red>最終スコア</color>に<color=red>10%</color>加算"),
        ("Sweet Love Info", "<color=red>Heart</color> comes out more often", "<color=red>하트</color>가 더 자주 나와요", "<color=red>ハート</color>がもっと出やすくなります"),

        // notices and labels
        ("gold_get", "", "골드를\n획득했습니다.", "ゴールドを獲得しました。"),
        ("gelato_get", "", "젤라또를 얻었습니다.", "ジェラートを得ました。"),
        ("get_reward", "Get", "보상받기", "Get"),
        ("new_result", "Achieve new achievements!", "새로운 성과 달성!", "新たな成果達成!"),
        ("no_money", "Gold is not enough", "골드가 부족해요", "ゴールドが不足しています"),
        ("save_restored", "Your save was damaged,\nso your previous save was loaded.", "저장 데이터가 손상되어\n이전 저장을 불러왔어요.", "セーブデータが壊れていたため、\n前回のセーブを読み込みました。"),
        ("save_not_saving", "Your save can't be read or set aside,\nso this game will not be saved.", "저장 데이터를 읽을 수도 옮길 수도 없어서\n이번 게임은 저장되지 않아요.", "セーブを読めず、退避もできないため、\n今回のゲームは保存されません。"),
        ("save_damaged_new", "Your progress could not be read,\nso a new game was started.\nThe damaged copy is kept as\n{0}", "진행 상황을 읽을 수 없어서\n새 게임을 시작했어요.\n손상된 사본은 여기에 보관했어요:\n{0}", "進行状況を読み込めなかったため、\n新しいゲームを始めました。\n壊れたコピーの保存先:\n{0}"),
        ("save_failing", "Your progress can't be saved right now.\nCheck the space and the rights\nof the data folder.", "지금은 진행 상황을 저장할 수 없어요.\n데이터 폴더의 여유 공간과\n권한을 확인해 주세요.", "いまは進行状況をセーブできません。\nデータフォルダの空き容量と\n権限を確認してください。"),
        ("save_working_again", "Saving works again.\nYour progress is safe.", "다시 저장할 수 있어요.\n진행 상황은 안전해요.", "またセーブできるようになりました。\n進行状況は無事です。"),
        ("data_folder_in_use", "ScoopNest is already running\nwith this data folder,\nso this window closes.", "스쿱네스트가 이미 이 데이터 폴더로\n실행 중이라서\n이 창은 닫혀요.", "スクープネストはこのデータフォルダで\nすでに起動しているため、\nこのウィンドウは閉じます。"),
        ("crash_notice", "Last time, ScoopNest crashed.\nA crash report was saved:\nyou can attach it to a bug report.", "지난번에 스쿱네스트가 갑자기 종료되었어요.\n오류 보고서를 저장했어요.\n버그 신고에 첨부할 수 있어요.", "前回、スクープネストが突然終了しました。\nクラッシュレポートを保存しました。\n不具合の報告に添付できます。"),
        ("crash_open_folder", "Open folder", "폴더 열기", "フォルダを開く"),

        // boosters: ten minutes from the shop, five from a gift
        ("SlowGaugeItem", "<color=red>for 10 minutes</color>\nGauge is going\ndown <color=red>slowly</color>", "<color=red>10분 동안</color>\n게이지가\n<color=red>천천히</color> 줄어들어요", "<color=red>10分間</color>\nゲージが\n<color=red>ゆっくり</color>減ります"),
        ("LengthenFeverTimeItem", "<color=red>for 10 minutes</color>\nFever time\nincreases <color=red>1 seconds</color>", "<color=red>10분 동안</color>\n피버 타임이\n<color=red>1초</color> 늘어나요", "<color=red>10分間</color>\nフィーバータイムが\n<color=red>1秒</color>増えます"),
        ("GoldInvreasedProbabilityItem", "<color=red>for 10 minutes</color>\n<color=red>10%</color> chance\nto have gold", "<color=red>10분 동안</color>\n<color=red>10%</color> 확률로\n골드 획득", "<color=red>10分間</color>\n<color=red>10%</color>の確率で\nゴールド獲得"),
        ("SlowGaugeItem_5min", "<color=red>for 5 minutes</color>\nGauge is going\ndown <color=red>slowly</color>", "<color=red>5분 동안</color>\n게이지가\n<color=red>천천히</color> 줄어들어요", "<color=red>5分間</color>\nゲージが\n<color=red>ゆっくり</color>減ります"),
        ("LengthenFeverTimeItem_5min", "<color=red>for 5 minutes</color>\nFever time\nincreases <color=red>1 seconds</color>", "<color=red>5분 동안</color>\n피버 타임이\n<color=red>1초</color> 늘어나요", "<color=red>5分間</color>\nフィーバータイムが\n<color=red>1秒</color>増えます"),
        ("GoldInvreasedProbabilityItem_5min", "<color=red>for 5 minutes</color>\n<color=red>10%</color> chance\nto have gold", "<color=red>5분 동안</color>\n<color=red>10%</color> 확률로\n골드 획득", "<color=red>5分間</color>\n<color=red>10%</color>の確率で\nゴールド獲得"),

        // achievements: titles, then descriptions
        ("Achievement_start", "Gelato master, who started business", "장사를 시작한 젤라또 마스터", "商売を始めたジェラートマスター"),
        ("Achievement_famus_city", "Popular store in the city", "도시의 인기 가게", "街の人気店"),
        ("Achievement_meet_tazan", "Meet Tarzan cat", "타잔 고양이를 만나다", "ターザン猫に会う"),
        ("Achievement_meetmermaid", "Meet Mermaid cat", "인어 고양이를 만나다", "人魚猫に会う"),
        ("Achievement_conquer_city", "Gelato master, who conquered the city", "도시를 정복한 젤라또 마스터", "街を制覇したジェラートマスター"),
        ("Achievement_conquer_jungle", "Gelato master, who conquered the jungle", "정글을 정복한 젤라또 마스터", "ジャングルを制覇したジェラートマスター"),
        ("Achievement_meet_pirate", "Meet cat pirates", "해적 고양이를 만나다", "海賊猫に会う"),
        ("Achievement_higher_rainbow", "Even rainbow is gelato master", "무지개도 젤라또 마스터", "虹もジェラートマスター"),
        ("Achievement_higher_space", "Gelato master, going up to the space", "우주까지 올라간 젤라또 마스터", "宇宙まで昇ったジェラートマスター"),
        ("Achievement_gelato_god", "Master at the top of Gelato God", "젤라또 신의 경지에 오른 마스터", "ジェラートの神の頂に立つマスター"),
        ("Achievement_gift_level_1", "Gelato master, who receives gift well", "선물을 잘 받는 젤라또 마스터", "プレゼント上手なジェラートマスター"),
        ("Achievement_gift_level_2", "Gelato master, who received many gifts", "선물을 많이 받은 젤라또 마스터", "プレゼントをたくさんもらったジェラートマスター"),
        ("Achievement_gift_level_3", "Gelato master, getting a lot of gifts like Santa", "산타처럼 선물을 잔뜩 받는 젤라또 마스터", "サンタのようにプレゼントをもらうジェラートマスター"),
        ("Achievement_gacha_level_1", "Gelato, getting interested in picking up", "뽑기에 관심이 생긴 젤라또", "ガチャに興味が出てきたジェラート"),
        ("Achievement_gacha_level_2", "Gelato, addicting to picking up", "뽑기에 빠져버린 젤라또", "ガチャにハマったジェラート"),
        ("Achievement_gacha_level_3", "I'm the King of picking up", "내가 바로 뽑기왕", "私こそガチャ王"),
        ("Achievement_start_info", "Start your gelato business", "젤라또 장사를 시작하세요", "ジェラートのお店を始めよう"),
        ("Achievement_famus_city_info", "Get 130 points in the city", "도시에서 130점 획득", "街で130点獲得"),
        ("Achievement_meet_tazan_info", "Get 130 points in the jungle  ", "정글에서 130점 획득  ", "ジャングルで130点獲得  "),
        ("Achievement_meetmermaid_info", "Get 130 points in the sea", "바다에서 130점 획득", "海で130点獲得"),
        ("Achievement_conquer_city_info", "Get 250 points in the city ", "도시에서 250점 획득 ", "街で250点獲得 "),
        ("Achievement_conquer_jungle_info", "Get 250 points in the jungle ", "정글에서 250점 획득 ", "ジャングルで250点獲得 "),
        ("Achievement_meet_pirate_info", "Get 250 points in the sea ", "바다에서 250점 획득 ", "海で250点獲得 "),
        ("Achievement_higher_rainbow_info", "Get more than 400 points", "400점 이상 획득", "400点以上獲得"),
        ("Achievement_higher_space_info", "Get more than 600 points", "600점 이상 획득", "600点以上獲得"),
        ("Achievement_gelato_god_info", "Get more than 1000 points", "1000점 이상 획득", "1000点以上獲得"),
        ("Achievement_gift_level_1_info", "Get 20 free gifts", "무료 선물 20개 받기", "無料プレゼントを20個もらう"),
        ("Achievement_gift_level_2_info", "Get 50 free gifts", "무료 선물 50개 받기", "無料プレゼントを50個もらう"),
        ("Achievement_gift_level_3_info", "Get 100 free gifts", "무료 선물 100개 받기", "無料プレゼントを100個もらう"),
        ("Achievement_gacha_level_1_info", "Pick gelato 20 times", "젤라또 20번 뽑기", "ジェラートを20回引く"),
        ("Achievement_gacha_level_2_info", "Pick gelato 50 times", "젤라또 50번 뽑기", "ジェラートを50回引く"),
        ("Achievement_gacha_level_3_info", "Pick gelato 100 times", "젤라또 100번 뽑기", "ジェラートを100回引く"),

        // tutorial pages
        ("main_how_to_0", "Nice to meet you\nI will briefly explain for you\nwho start gelato shop\nfor the first time. ", "만나서 반가워요\n젤라또 가게를 처음 시작하는\n당신을 위해\n간단히 설명해 드릴게요. ", "はじめまして\n初めてジェラート屋さんを\n始めるあなたに\nかんたんに説明しますね。 "),
        ("main_how_to_1", "You can see your performance.\nCheck your performance\nand get rewards!", "여기서 성과를 볼 수 있어요.\n성과를 확인하고\n보상을 받으세요!", "ここで成果を見られます。\n成果を確認して\n報酬をもらいましょう!"),
        ("main_how_to_2", "This is a shop.\nYou can purchase 'booster',\nwhich is good for game player\nor pick a cat gelato. ", "여기는 상점이에요.\n게임에 도움이 되는\n'부스터'를 사거나\n고양이 젤라또를 뽑을 수 있어요. ", "ここはショップです。\nゲームに役立つ\n「ブースター」を買ったり\n猫ジェラートを引いたりできます。 "),
        ("main_how_to_3", "Set here before you play game.\nYou can place newly picked gelato\nor change the position of gelato. ", "게임 전에 여기서 설정하세요.\n새로 뽑은 젤라또를 놓거나\n젤라또의 위치를 바꿀 수 있어요. ", "ゲームの前にここで設定しましょう。\n新しく引いたジェラートを置いたり\nジェラートの位置を変えたりできます。 "),
        ("main_how_to_4", "It is a gift box that appears every 10 minutes.Nobody knows what's in it.You can look forward it since there are other rewards if you see more.", "10분마다 나타나는 선물 상자예요.무엇이 들어 있는지 아무도 몰라요.더 많이 열어 보면 다른 보상도 있으니 기대해 주세요.", "10分ごとに現れるギフトボックスです。中に何が入っているかは誰にもわかりません。たくさん開けると別の報酬もあるのでお楽しみに。"),
        ("main_how_to_5", "Find special combination\nin the recipe book. ", "레시피북에서\n특별한 조합을 찾아보세요. ", "レシピブックで\n特別な組み合わせを探しましょう。 "),
        ("main_how_to_6", "Then, shall we start game? ", "그럼, 게임을 시작해 볼까요? ", "それでは、ゲームを始めましょうか? "),
        ("play_how_to_0", "Look at the picture in the\norder board, click the\nbutton below and stack\nit up gradually.", "주문판의 그림을 보고\n아래 버튼을 눌러\n젤라또를 차곡차곡\n쌓아 올리세요.", "注文ボードの絵を見て\n下のボタンを押して\nジェラートを少しずつ\n積み上げましょう。"),
        ("play_how_to_1", "Good job!\nYou can do like it.", "잘했어요!\n이렇게 하면 돼요.", "よくできました!\nこんなふうにやればOKです。"),
        ("play_how_to_2", "As you stack the\ncat gelato,\nyou can collect the gold.", "고양이 젤라또를\n쌓아 올리면\n골드를 모을 수 있어요.", "猫ジェラートを\n積み上げると\nゴールドを集められます。"),
        ("play_how_to_3", "If you do 30 combos,\nyou can do 'fever time'. \nAt that time, you can\ncollect points and gold. ", "30콤보를 달성하면\n'피버 타임'이 시작돼요. \n그동안에는\n점수와 골드를 모을 수 있어요. ", "30コンボを達成すると\n「フィーバータイム」になります。 \nその間は\nポイントとゴールドを集められます。 "),
        ("play_how_to_4", "Since gauge is gradually\nwearing out, you need to\nspeed up to stack cats. ", "게이지가 점점\n줄어들기 때문에\n빠르게 고양이를 쌓아야 해요. ", "ゲージがだんだん\n減っていくので\n急いで猫を積みましょう。 "),
        ("play_how_to_5", "I hope you can be a\ngreat gelato master.\nCheer up!!", "멋진 젤라또 마스터가\n되길 바라요.\n힘내세요!!", "立派なジェラートマスターに\nなれますように。\nがんばって!!"),

        // cloud save alerts
        ("login_fail_title", "Login fail", "로그인 실패", "ログイン失敗"),
        ("login_fail_message", "Failed to sign in to the game service", "게임 서비스에 로그인하지 못했어요", "ゲームサービスにログインできませんでした"),
        ("save_success_title", "Save success", "저장 성공", "セーブ成功"),
        ("save_success_message", "The data was saved successfully", "데이터를 성공적으로 저장했어요", "データのセーブに成功しました"),
        ("save_fail_title", "Save fail", "저장 실패", "セーブ失敗"),
        ("save_fail_message", "Failed to save data", "데이터 저장에 실패했어요", "データのセーブに失敗しました"),
        ("read_success_title", "Load success", "불러오기 성공", "ロード成功"),
        ("read_success_message", "The data has been loaded successfully.", "데이터를 성공적으로 불러왔어요.", "データのロードに成功しました。"),
        ("read_fail_title", "Load Fail", "불러오기 실패", "ロード失敗"),
        ("read_fail_message", "Failed to load data", "데이터 불러오기에 실패했어요", "データのロードに失敗しました"),

        // the achievements screen and cloud save with the leaderboard
        ("result_title", "Achievements", "업적", "実績"),
        ("save_popup_title", "Cloud save", "클라우드 저장", "クラウドセーブ"),
        ("save_popup_info", "Keep a copy of your progress in the cloud folder, or bring it back from there.", "진행 상황을 클라우드 폴더에 저장하거나 거기서 불러와요.", "進み具合をクラウドフォルダにセーブしたり、そこからロードしたりできます。"),
        ("cloud_save_button", "Save", "저장하기", "セーブ"),
        ("cloud_load_button", "Load", "불러오기", "ロード"),
        ("leaderboard_title", "Best Score", "최고 점수", "ベストスコア"),
        ("leaderboard_empty", "No scores yet", "아직 점수가 없어요", "まだスコアがありません"),
        // the online leaderboard
        ("leaderboard_week", "This week", "이번 주", "今週"),
        ("leaderboard_alltime", "All time", "역대", "歴代"),
        ("leaderboard_top", "Top 100", "상위 100", "トップ100"),
        ("leaderboard_around", "Around me", "내 주변", "自分の周り"),
        ("leaderboard_board_all", "Every stand", "모든 가게", "すべてのお店"),
        ("leaderboard_board_city", "City", "도시", "街"),
        ("leaderboard_board_jungle", "Jungle", "정글", "ジャングル"),
        ("leaderboard_board_sea", "Sea", "바다", "海"),
        ("leaderboard_your_rank", "Your rank: {0}", "내 순위: {0}위", "あなたの順位: {0}位"),
        ("leaderboard_unranked", "No play of yours is ranked here yet", "아직 여기 순위에 내 기록이 없어요", "ここにはまだあなたの記録がありません"),
        ("leaderboard_offline", "The leaderboard can't be reached right now", "지금은 순위표에 연결할 수 없어요", "いまはランキングに接続できません"),

        // in-play popups
        ("pause_title", "Pause", "일시정지", "ポーズ"),
        ("back_to_main_title", "Back to home?", "홈으로 돌아갈까요?", "ホームに戻りますか？"),
        ("back_to_main_message", "This play ends here.\nThe gold you collected is kept.", "이번 게임은 여기서 끝나요.\n모은 골드는 그대로 남아요.", "このプレイはここで終わります。\n集めたゴールドはそのままです。"),
        ("continue_title", "Continue?", "이어서 할까요?", "続けますか？"),
        ("continue_message", "Watch an advert\nand keep stacking!", "광고를 보고\n계속 쌓아요!", "広告を見て\n積み続けよう！"),

        // the house advert ({0}: seconds left, or a cat's name)
        ("advert_tag", "ScoopNest news", "스쿱네스트 소식", "スクープネスト通信"),
        ("advert_reward_in", "Reward in {0}", "{0}초 후 보상", "あと{0}秒で報酬"),
        ("advert_reward_earned", "Reward earned!", "보상 획득!", "報酬ゲット！"),
        ("advert_bg_jungle", "The jungle stand is open!", "정글 가게가 열렸어요!", "ジャングルのお店がオープン！"),
        ("advert_bg_sea", "The seaside stand is open!", "바닷가 가게가 열렸어요!", "海辺のお店がオープン！"),
        ("advert_bg_info", "Buy it on its page of the home screen", "홈 화면의 배경 페이지에서 구매해요", "ホーム画面のページで買えます"),
        ("advert_cat_title", "Try {0}!", "{0} 등장!", "{0}登場！"),
        ("advert_cat_info", "Draw new cats at the gacha machine", "뽑기 기계에서 새 고양이를 뽑아요", "ガチャで新しいネコを引こう"),

        // the gacha screen and its get-cat popup
        ("gacha_title", "Cat Gacha", "고양이 뽑기", "ネコガチャ"),
        ("gacha_pull", "Pull!", "당겨요!", "ひっぱって！"),
        ("gacha_got_cat", "You got a cat!", "고양이를 뽑았어요!", "ネコをゲット！"),
        ("gacha_new_cat", "NEW!", "새 친구!", "はじめて！"),

        // the cat arrangement screen and the recipe book
        ("setting_title", "My cat plate", "나의 고양이 접시", "ネコのお皿"),
        ("setting_help", "Drag a cat from the shelf onto the plate, or click a cat and then a dish.", "선반의 고양이를 접시로 끌어다 놓거나, 고양이를 누른 뒤 접시를 눌러요.", "棚のネコをお皿へドラッグするか、ネコを押してからお皿を押してね。"),
        ("setting_special_recipe", "Special recipe!", "스페셜 레시피!", "スペシャルレシピ！"),
        ("setting_tab_basic", "Basic", "기본", "ベーシック"),
        ("setting_tab_special", "Special", "스페셜", "スペシャル"),
        ("setting_tab_costume", "Costume", "코스튬", "コスチューム"),
        ("recipe_book_title", "Recipe book", "레시피북", "レシピブック"),

        // the home screen's leaving question
        ("review_title", "Leave the game?", "게임을 종료할까요?", "ゲームをやめますか？"),
        ("review_rate", "Enjoying ScoopNest? Rate it!", "스쿱네스트가 즐거운가요? 평가해 주세요!", "スクープネストはたのしい？ひょうかしてね！"),

        // words laid over pills, ribbons and stamps ({0}: the combo count)
        ("label_yes", "YES", "네", "はい"),
        ("label_no", "NO", "아니요", "いいえ"),
        ("label_ok", "OK", "확인", "OK"),
        ("label_next", "NEXT", "다음", "つぎへ"),
        // beside the gacha's handle for keyboard and pad players: "hold" the key or the stick shown beside it
        ("hint_hold", "hold", "길게", "長押し"),
        ("label_start", "START", "시작!", "スタート!"),
        ("label_buy", "BUY", "구매", "購入"),
        ("label_score", "SCORE", "점수", "スコア"),
        ("label_order", "ORDER", "주문", "注文"),
        ("label_new", "NEW", "신규", "新着"),
        ("new_best", "NEW\nBEST!", "최고\n기록!", "ベスト\n更新!"),
        ("fever_time", "FEVER TIME!", "피버 타임!", "フィーバータイム!"),
        ("combo_format", "{0} COMBO", "{0} 콤보", "{0} コンボ"),

        // watching a replay
        ("watch_again", "Watch again", "다시 보기", "もう一度見る"),
        ("replay_watching", "REPLAY", "리플레이", "リプレイ"),
        ("replay_bg_city", "City", "도시", "シティ"),
        ("replay_bg_jungle", "Jungle", "정글", "ジャングル"),
        ("replay_bg_sea", "Sea", "바다", "海"),
        ("replay_other_version", "This replay is from another version and cannot be watched.", "다른 버전의 리플레이라서 볼 수 없어요.", "別のバージョンのリプレイなので見られません。"),
        ("replay_damaged", "This replay is damaged and cannot be watched.", "리플레이 파일이 손상되어 볼 수 없어요.", "このリプレイは壊れていて見られません。"),
        // a board entry's replay: whose it is, its download and why one cannot be watched
        ("replay_whose", "{0}'s play", "{0}님의 플레이", "{0}さんのプレイ"),
        ("replay_loading", "Fetching the replay...", "리플레이를 받는 중...", "リプレイを受信中..."),
        ("replay_offline", "The replay can't be downloaded right now. Check the connection and try again.", "지금은 리플레이를 받을 수 없어요. 연결을 확인하고 다시 시도해 주세요.", "いまはリプレイを受信できません。接続を確認して、もう一度お試しください。"),
        ("replay_missing", "This replay is no longer on the server.", "이 리플레이는 이제 서버에 없어요.", "このリプレイはもうサーバーにありません。"),
        ("replay_too_large", "This replay is far too large to be a real play, so it was not opened.", "리플레이가 너무 커서 실제 플레이일 수 없어요. 열지 않았어요.", "リプレイが大きすぎて本物のプレイではないため、開きませんでした。"),

        // the shop popup's booster page and the home screen's gift box
        ("shop_title", "Boosters", "부스터", "ブースター"),
        ("get_gelato", "Draw gelato", "젤라또 뽑기", "ジェラートを引く"),
        ("gift_info", "A free gift!", "무료 선물이에요!", "無料ギフト！"),

        // the settings popup and its pages (the languages' own names are not translated: the popup writes them)
        ("settings_title", "Settings", "설정", "設定"),
        ("settings_music", "Music", "배경음악", "音楽"),
        ("settings_effects", "Effects", "효과음", "効果音"),
        ("settings_language", "Language", "언어", "言語"),
        ("settings_fullscreen", "Fullscreen", "전체 화면", "全画面"),
        ("settings_reduced_motion", "Reduced motion", "움직임 줄이기", "動きをへらす"),
        ("settings_high_contrast", "High-contrast text", "선명한 글자", "くっきり文字"),
        ("settings_tutorials", "Show the tutorials again", "튜토리얼 다시 보기", "チュートリアルをもう一度"),
        ("settings_tutorials_set", "They will show next time", "다음에 다시 보여 줄게요", "次回また表示します"),
        ("settings_stats", "Statistics", "통계", "記録"),
        ("settings_credits", "Credits", "만든 사람들", "クレジット"),
        ("language_system", "System", "시스템", "システム"),
        ("settings_keys", "Keys", "키 설정", "キー設定"),
        ("keys_cat0", "Left cat", "왼쪽 고양이", "左のネコ"),
        ("keys_cat1", "Middle cat", "가운데 고양이", "まん中のネコ"),
        ("keys_cat2", "Right cat", "오른쪽 고양이", "右のネコ"),
        ("keys_pause", "Pause", "일시정지", "ポーズ"),
        ("keys_back", "Back", "뒤로", "もどる"),
        ("keys_confirm", "OK", "확인", "決定"),
        ("keys_pull", "Gacha pull", "뽑기 당기기", "ガチャを引く"),
        ("keys_press", "Press a key", "키를 누르세요", "キーを押してね"),
        ("keys_taken", "{0} is already used for {1}", "{0} 키는 이미 {1}에 쓰여요", "{0}はもう「{1}」に使われています"),
        ("keys_reset", "Reset", "초기화", "リセット"),
        ("keys_reset_done", "The default keys are back", "기본 키로 돌아왔어요", "最初のキーにもどしました"),
        ("stats_plays", "Plays", "플레이", "プレイ回数"),
        ("stats_scoops", "Scoops stacked", "쌓은 젤라또", "積んだジェラート"),
        ("stats_fevers", "Fever times", "피버 타임", "フィーバータイム"),
        ("stats_longest_combo", "Longest combo", "최대 콤보", "最大コンボ"),
        ("stats_highest_stack", "Highest stack", "최고 높이", "最高の高さ"),
        ("stats_coins_earned", "Gold earned", "모은 골드", "獲得ゴールド"),
        ("stats_coins_spent", "Gold spent", "쓴 골드", "使ったゴールド"),
        ("stats_draws", "Gacha draws", "뽑기 횟수", "ガチャ回数"),
        ("stats_gifts", "Gifts opened", "열어 본 선물", "開けたギフト"),
        ("stats_cats", "Cats owned", "모은 고양이", "集めたネコ"),
        ("stats_time", "Time played", "플레이 시간", "プレイ時間"),
        ("collection_count", "Cats {0} / {1}", "고양이 {0} / {1}", "ネコ {0} / {1}"),
        ("rates_title", "Drop rates", "뽑기 확률", "排出確率"),
        ("rates_note", "Each draw picks a type by its share, then one of its cats, each as likely as the others.", "뽑을 때마다 종류를 확률대로 고른 뒤, 그 종류의 고양이 중 하나를 똑같은 확률로 골라요.", "1回ごとに種類を確率で選び、その中のネコをどれも同じ確率で選びます。"),
        ("credits_text", "ScoopNest\n\nMade by the ScoopNest team.\nEvery picture, song and sound is made by the game's own code.\n\nFonts: NanumSquareRound and Noto Sans CJK,\nunder the SIL Open Font License.\n\nThank you for playing!",
            "스쿱네스트\n\n스쿱네스트 팀이 만들었어요.\n모든 그림과 음악, 소리는 게임의 코드로 만들었어요.\n\n글꼴: 나눔스퀘어라운드, Noto Sans CJK\n(SIL 오픈 폰트 라이선스)\n\n플레이해 주셔서 고마워요!",
            "スクープネスト\n\nスクープネストチームが作りました。\n絵も音楽も音も、すべてゲームのコードで作っています。\n\nフォント：NanumSquareRound、Noto Sans CJK\n（SILオープンフォントライセンス）\n\n遊んでくれてありがとう！"),

        // the cloud save: the choice between this machine's and the cloud's, the history, and each failure's own message
        ("choice_title", "Which to keep?", "어느 쪽을 남길까요?", "どちらを残しますか？"),
        ("choice_cloud_newer", "The cloud has newer progress.", "클라우드에 더 새로운 진행 상황이 있어요.", "クラウドに新しい進み具合があります。"),
        ("choice_local_newer", "This machine has newer progress.", "이 기기의 진행 상황이 더 새로워요.", "この端末の進み具合のほうが新しいです。"),
        ("choice_both_changed", "Both changed since they last matched.", "마지막으로 맞춘 뒤 양쪽 모두 바뀌었어요.", "前回そろえてから両方とも変わりました。"),
        ("choice_this_machine", "This machine", "이 기기", "この端末"),
        ("choice_cloud", "Cloud", "클라우드", "クラウド"),
        ("keep_local_button", "Keep this machine's", "이 기기 것 유지", "この端末を残す"),
        ("keep_cloud_button", "Keep the cloud's", "클라우드 것 유지", "クラウドを残す"),
        ("summary_coins", "Gold {0}", "골드 {0}", "ゴールド {0}"),
        ("summary_best", "Best {0}", "최고 {0}", "ベスト {0}"),
        ("summary_cats", "Cats {0}/{1}", "고양이 {0}/{1}", "ネコ {0}/{1}"),
        ("summary_plays", "Plays {0}", "플레이 {0}회", "プレイ {0}回"),
        ("history_button", "History", "기록", "履歴"),
        ("history_title", "Save history", "저장 기록", "セーブ履歴"),
        ("history_empty", "No saves yet", "아직 저장이 없어요", "まだセーブがありません"),
        ("history_restore", "Restore", "복원", "復元"),
        ("history_before_load", "Before a load", "불러오기 전", "ロード前"),
        ("cloud_missing_title", "Cloud folder gone", "클라우드 폴더가 사라짐", "クラウドフォルダが見つかりません"),
        ("cloud_missing_message", "The cloud folder is gone (renamed, moved or unplugged). Nothing was saved, and it is not made again.", "클라우드 폴더가 없어졌어요(이름 변경, 이동 또는 연결 해제). 아무것도 저장하지 않았고 폴더를 새로 만들지도 않아요.", "クラウドフォルダがありません（名前の変更・移動・取り外し）。何もセーブせず、フォルダも作り直しません。"),
        ("cloud_readonly_title", "Read-only folder", "읽기 전용 폴더", "読み取り専用フォルダ"),
        ("cloud_readonly_message", "This cloud folder can only be read: you can load and see the board, but not save.", "이 클라우드 폴더는 읽기만 할 수 있어요. 불러오기와 순위 보기는 되지만 저장은 안 돼요.", "このクラウドフォルダは読み取り専用です。ロードとランキングは使えますが、セーブはできません。"),
        ("cloud_full_title", "Disk full", "저장 공간 부족", "ディスクがいっぱいです"),
        ("cloud_full_message", "The cloud folder's disk is full. Nothing was saved; your progress here is safe.", "클라우드 폴더의 디스크가 가득 찼어요. 저장하지 않았고 이 기기의 진행 상황은 안전해요.", "クラウドフォルダのディスクがいっぱいです。セーブしていませんが、この端末の進み具合は無事です。"),
        ("cloud_unreadable_title", "Folder can't be read", "폴더를 읽을 수 없음", "フォルダを読めません"),
        ("cloud_unreadable_message", "The cloud folder can't be read (no permission). Nothing was changed.", "클라우드 폴더를 읽을 수 없어요(권한 없음). 아무것도 바꾸지 않았어요.", "クラウドフォルダを読めません（権限がありません）。何も変更していません。"),

        // the online profile: sign-in, the account page, link codes
        ("signin_title", "Online profile", "온라인 프로필", "オンラインプロフィール"),
        ("signin_tab_new", "New", "새로 만들기", "新しく作る"),
        ("signin_tab_existing", "I have one", "이미 있어요", "持っている"),
        ("signin_tab_code", "Link code", "연결 코드", "連携コード"),
        ("signin_info_new", "Choose a name for the leaderboards and a password, so your progress can follow you to other devices.", "순위표에 쓸 이름과 비밀번호를 정하세요. 다른 기기에서도 진행 상황을 이어갈 수 있어요.", "ランキングに出る名前とパスワードを決めてね。ほかの端末でも続きから遊べます。"),
        ("signin_info_existing", "Sign in with your profile's name and password.", "프로필 이름과 비밀번호로 로그인하세요.", "プロフィールの名前とパスワードでログインしてね。"),
        ("signin_info_code", "On a signed-in device, open Cloud save, Account, Link another device, and type the code it shows.", "로그인된 기기에서 클라우드 저장 → 계정 → 다른 기기 연결을 열고, 나오는 코드를 입력하세요.", "ログイン中の端末で「クラウドセーブ」→「アカウント」→「ほかの端末と連携」を開き、表示されたコードを入力してね。"),
        ("signin_name", "Name", "이름", "名前"),
        ("signin_name_hint", "3 to 20 letters or digits", "영문자나 숫자 3~20자", "英数字3〜20文字"),
        ("signin_password", "Password", "비밀번호", "パスワード"),
        ("signin_password_hint", "At least 8 characters", "8자 이상", "8文字以上"),
        ("signin_repeat", "Repeat password", "비밀번호 확인", "パスワード（確認）"),
        ("signin_repeat_hint", "The same password again", "같은 비밀번호를 한 번 더", "同じパスワードをもう一度"),
        ("signin_code", "Link code", "연결 코드", "連携コード"),
        ("signin_code_hint", "8 letters, like ABCD-EFGH", "8자리, 예: ABCD-EFGH", "8文字（例：ABCD-EFGH）"),
        ("signin_create", "Create", "만들기", "作成"),
        ("signin_sign_in", "Sign in", "로그인", "ログイン"),
        ("signin_link", "Link", "연결하기", "連携する"),
        ("signin_working", "Talking to the server…", "서버와 연결하는 중…", "サーバーと通信中…"),
        ("signin_error_name_taken", "That name is taken. Pick another, or sign in under \"I have one\".", "이미 쓰이는 이름이에요. 다른 이름을 고르거나 '이미 있어요'에서 로그인하세요.", "その名前はもう使われています。別の名前にするか、「持っている」からログインしてね。"),
        ("signin_error_name_invalid", "A name has 3 to 20 letters A-Z, digits, spaces, '.', '-' or '_'.", "이름은 영문자 A-Z, 숫자, 공백, '.', '-', '_'로 3~20자예요.", "名前は英字A-Z・数字・スペース・「.」「-」「_」で3〜20文字です。"),
        ("signin_error_password_short", "A password has at least 8 characters.", "비밀번호는 8자 이상이어야 해요.", "パスワードは8文字以上にしてね。"),
        ("signin_error_mismatch", "The two passwords are not the same.", "두 비밀번호가 서로 달라요.", "2つのパスワードが一致しません。"),
        ("signin_error_wrong_password", "The name or the password is wrong.", "이름 또는 비밀번호가 틀렸어요.", "名前かパスワードがちがいます。"),
        ("signin_error_too_many", "Too many wrong tries. Wait a while, then try again.", "틀린 시도가 너무 많아요. 잠시 후 다시 해 보세요.", "まちがいが多すぎます。しばらく待ってからもう一度どうぞ。"),
        ("signin_error_bad_code", "That code is wrong, used or expired. Ask for a new one.", "코드가 틀렸거나, 이미 썼거나, 만료되었어요. 새 코드를 받아 주세요.", "コードがちがうか、使用済みか、期限切れです。新しいコードを出してね。"),
        ("signin_error_offline", "The server can't be reached. Check your connection and try again.", "서버에 연결할 수 없어요. 인터넷 연결을 확인하고 다시 해 보세요.", "サーバーにつながりません。接続を確認してもう一度どうぞ。"),
        ("signin_error_other", "The server had a problem. Try again later.", "서버에 문제가 생겼어요. 나중에 다시 해 보세요.", "サーバーで問題が起きました。あとでもう一度どうぞ。"),
        ("account_button", "Account", "계정", "アカウント"),
        ("account_title", "Account", "계정", "アカウント"),
        ("account_signed_in", "Signed in as {0}", "{0}(으)로 로그인했어요", "{0}でログイン中"),
        ("account_signed_out", "This device is not signed in.", "이 기기는 로그인되어 있지 않아요.", "この端末はログインしていません。"),
        ("account_link_device", "Link another device", "다른 기기 연결", "ほかの端末と連携"),
        ("account_sign_out", "Sign out this device", "이 기기 로그아웃", "この端末をログアウト"),
        ("account_sign_out_confirm", "Tap again to sign out", "한 번 더 누르면 로그아웃", "もう一度押すとログアウト"),
        ("account_signed_out_done", "Signed out. Your progress stays on the server.", "로그아웃했어요. 진행 상황은 서버에 남아 있어요.", "ログアウトしました。進み具合はサーバーに残っています。"),
        ("account_sign_out_failed", "The server can't be reached, so this device is still signed in.", "서버에 연결할 수 없어서 이 기기는 아직 로그인 상태예요.", "サーバーにつながらないため、この端末はログインしたままです。"),
        ("link_info", "On the other device, choose \"Link code\" when signing in and type:", "다른 기기에서 로그인할 때 '연결 코드'를 고르고 입력하세요:", "ほかの端末でログインするとき「連携コード」を選んで入力してね："),
        ("link_valid_for", "Valid for {0}", "{0} 동안 유효", "有効期限 あと{0}"),
        ("link_expired", "This code has expired.", "이 코드는 만료되었어요.", "このコードは期限切れです。"),
        ("link_copy", "Copy", "복사", "コピー"),
        ("link_copied", "Copied!", "복사했어요!", "コピーしました！"),
        ("link_no_clipboard", "No clipboard here: type the code by hand.", "클립보드를 쓸 수 없어요. 코드를 직접 입력하세요.", "クリップボードが使えません。コードを手で入力してね。"),
        ("link_new_code", "New code", "새 코드", "新しいコード"),
        ("link_offline", "The server can't be reached, so no code can be made now.", "서버에 연결할 수 없어서 지금은 코드를 만들 수 없어요.", "サーバーにつながらないため、いまはコードを作れません。"),
    };
}

namespace ScoopNest.Art.Baking;

/// <summary>
/// The resource paths the bake registers that game code looks up by name. Folders hold one sprite per cat key
/// (plus "fever" in the two face folders); frame folders are loaded with LoadAll and sorted by name.
/// </summary>
public static class ArtPaths
{
    public const string CatFace = "CatFace", CatSmileFace = "CatSmileFace", CatIdle = "CatIdle";
    /// <summary>CatDrop/&lt;key&gt;/0..2 and CatLanding/&lt;key&gt;/0..3, world sprites 1.0 unit wide.</summary>
    public const string CatDrop = "CatDrop", CatLanding = "CatLanding";
    public const string PlayBG = "PlayBG";
    public const string ItemTexture = "ItemTexture";
    /// <summary>JSON text {"startColor","endColor","steps"} of the camera's sky colours.</summary>
    public const string SkyColors = "Play/SkyColors";

    public static readonly string[] Backgrounds = { "city", "jungle", "sea" };
    public static readonly string[] Boosters = { "SlowGaugeItem", "LengthenFeverTimeItem", "GoldInvreasedProbabilityItem" };

    public static readonly string[] PlaySprites =
    {
        "Play/Cone", "Play/Coin", "Play/CoinCollected", "Play/Heart", "Play/HeartCollected", "Play/BestScoreMarker",
        "Play/GaugeFrame", "Play/GaugeFill", "Play/GaugeHeartOverlay", "Play/GaugeCatIcon", "Play/OrderBoardFrame",
        "Play/CatButton", "Play/CatButtonPressed", "Play/ButtonEffect", "Play/FeverButtonEffect", "Ui/PauseButton",
        "Play/RecipeIcon", "Play/WrongOrderOverlay", "Play/FeverBanner", "Play/FeverSideBarFrame", "Play/FeverSideBar",
        "Play/BlackCover", "Play/SkyGradient",
    };

    /// <summary>Frame folders: Play/HeartRefill (6), Play/Spark (3), Splash/Clip (30), Title/Cat (4: rest, CatClick squash, jump, smile), Ui/GiftBox (3: wiggle).</summary>
    public static readonly string[] FrameFolders = { "Play/HeartRefill", "Play/Spark", "Splash/Clip", "Title/Cat", "Ui/GiftBox", "Ui/Tutorial/ExplainCat" };

    public static readonly string[] ScreenSprites =
    {
        "Title/Logo", "Ui/StartButton", "Ui/StartButtonPrice", "Ui/Plate/Coin", "Ui/Plate/BestScore",
        "Ui/Popup/Panel", "Ui/Popup/Header", "Ui/Popup/Dim", "Ui/Popup/BreathPuff", "Ui/Fader",
        "Ui/GameOver/ScoreFrame", "Ui/GameOver/CoinFrame", "Ui/GameOver/NewBest", "Ui/GameOver/SpecialRecipe", "Ui/GameOver/TripleCoins",
        "Ui/AchievementBanner", "Ui/Tutorial/Panel", "Ui/Tutorial/Arrow",
        "Ui/Button/Play", "Ui/Button/Home", "Ui/Button/Replay", "Ui/Button/Back", "Ui/Button/SoundOn", "Ui/Button/SoundOff",
        "Ui/Button/MusicOn", "Ui/Button/MusicOff", "Ui/Button/Shop", "Ui/Button/Result", "Ui/Button/Display",
        "Ui/Button/Recipe", "Ui/Button/Save", "Ui/Button/Next", "Ui/Button/Prev", "Ui/Button/Close", "Ui/Button/Gift",
        "Ui/Button/YesPill", "Ui/Button/NoPill", "Ui/Button/OkPill", "Ui/Button/NextPill",
        "Ui/Button/YesPillPressed", "Ui/Button/NoPillPressed", "Ui/Button/OkPillPressed", "Ui/Button/NextPillPressed", "Ui/Button/Review", "Ui/NewMark", "Ui/FocusRing",
    };

    /// <summary>The gacha screen and its popup; Ui/Shop/Capsule holds the capsule boxes (three or more).</summary>
    public static readonly string[] GachaSprites =
    {
        "Ui/Shop/Backdrop", "Ui/Shop/Machine", "Ui/Shop/Handle", "Ui/Shop/HandleHub", "Ui/Shop/CatPaw", "Ui/Shop/PriceBalloon",
        "Ui/Shop/Flash", "Ui/Shop/PullHint", "Ui/GetCat/Frame", "Ui/GetCat/Burst", "Ui/GetCat/NewBadge", "Ui/GetCat/NamePlate",
        "Ui/Button/Fridge", "Ui/Button/DrawAgain",
    };
    public const string CapsuleBoxes = "Ui/Shop/Capsule";

    /// <summary>Deco/Sky/* drift in the sky sections, Deco/Space/* in the space sections.</summary>
    public const string SkyDecorations = "Deco/Sky", SpaceDecorations = "Deco/Space";

    public static readonly string[] Music = { "mainBgm", "cityBgm", "jungleBgm", "seaBgm", "feverTime" };
    public static readonly string[] Effects =
    {
        "gsp_3", "gsp_4", "gsp_6", "gsp_7", "gsp_10", "gsp_11", "gsp_14", "mnp_2", "mnp_3", "mnp_5", "mnp_6",
        "feverTimeFuse", "playCat", "startWhistle", "cat_yes", "random",
    };

    public static string Sound(string name) => "Sound/" + name;
}

/*
 * Holds the texts of both languages and one read-only property per text. Build calls Table() once,
 * while the static dictionary is initialized, and splits its rows into a Chinese and an English
 * dictionary; a key listed twice makes Dictionary.Add throw there, so the class fails to
 * initialize. The properties go through GetValue, which reads the current language on each access,
 * so a caller that keeps a string must read it again after OnLanguageChanged. Texts with number
 * places come back from their properties unfilled; Format fills them.
 */
namespace Conesight.Game.Core.Localization;

public static partial class LocalizationManager
{
    // The texts are used exactly as stored: the English table is partly Chinese on purpose, and key 29 has an
    // ASCII comma in English and a full-width one in Chinese. The keys above 40 are the desktop screens' own
    // texts; "{0}" and "{1}" mark where a text takes numbers (LocalizationManager.Format), in both languages.
    // A method rather than a field, so the table exists whenever the dictionary is built, whatever order the
    // static fields of this class start in.
    private static (Keys Key, string Cn, string En)[] Table() =>
    [
        (Keys.Common__PLAY, "开始", "PLAY"),
        (Keys.Common__HIDE, "隐藏", "Hide"),
        (Keys.Common__SEEK, "寻找", "Seek"),
        (Keys.Common__LEVEL, "关卡", "Level"),
        (Keys.Common__BONUS_LEVEL, "奖金关卡", "奖励关卡"),
        (Keys.Common__ONE_LEFT, "最后一个", "只剩一个了"),
        (Keys.Common__PLAYER_NAME, "你的名字", "你的名字"),
        (Keys.Common__PRIVACY_POLICY, "隐私政策", "Privacy policy"),
        (Keys.Common__HELP_ME, "帮我", "帮助我"),
        (Keys.Common__STARTING_IN, "倒计时", "开始于"),
        (Keys.Common__TIME_TO_HIDE, "隐藏时间", "Time to hide"),
        (Keys.Common__NO_INTERNET, "没有网络连接...", "No internet connection..."),
        (Keys.Tutorial__DRAG_TO_MOVE, "拖动以移动", "Drag to move"),
        (Keys.EndScreen__VICTORY, "胜利", "Victory"),
        (Keys.EndScreen__FIND_AT_LEAST, "找到至少4个", "Find at least 4"),
        (Keys.EndScreen__FOUND, "发现", "FOUND"),
        (Keys.EndScreen__COLLECTED, "收集", "Collected"),
        (Keys.EndScreen__RESCUED, "获救", "Rescued"),
        (Keys.Button__PLAY_AGAIN, "再玩一次", "重试"),
        (Keys.Button__NEXT_LEVEL, "下一关", "下一关"),
        (Keys.Button__SKIP_LEVEL, "跳过此关", "跳过关卡"),
        (Keys.Button__DOUBLE, "双倍", "双倍"),
        (Keys.Button__INVISIBILITY, "隐身", "隐形"),
        (Keys.Button__EXTRA_TIME, "额外的时间", "额外时间"),
        (Keys.Button__BUY, "购买", "买"),
        (Keys.Button__CLAIM, "获取", "领取"),
        (Keys.Button__MISS_OUT, "错过", "Miss Out"),
        (Keys.Button__NO_THANKS, "不用了，谢谢", "不,谢谢"),
        (Keys.Button__START_INVISIBLE, "开局隐身", "开始\n隐藏"),
        (Keys.Button__IGNORE_WALLS, "地狱之墙", "忽略墙壁"),
        (Keys.Button__SPIN, "旋转", "SPIN"),
        (Keys.Popup__NOT_ENOUGH_COINS, "硬币不足", "Not enough coins :("),
        (Keys.Popup__SUCCESS, "成功", "Success!"),
        (Keys.Popup__NO_INTERNET, "没有网络连接", "No internet connection :("),
        (Keys.Popup__NO_INTERNET_WARNING, "请确保您具有有效的互联网连接", "Please make sure you have a valid internet connection."),
        (Keys.Popup__NOT_ENOUGH_KEYS, "钥匙不足", "Not enough keys :("),
        (Keys.Popup__TOP_PRIZE, "最高奖", "TOP PRIZE!"),
        (Keys.Home__TITLE, "捉迷藏", "Hide and Seek"),
        (Keys.Home__SUBTITLE, "躲开视线，或者找到所有人", "Stay out of sight, or find everyone"),
        (Keys.Home__CONTROLS_HINT, "拖动鼠标或用 WASD 移动", "Drag the mouse or use WASD to move"),
        (Keys.Home__LANGUAGE, "English (L)", "中文 (L)"),
        (Keys.Button__HOME, "主页", "Home"),
        (Keys.Button__OK, "确定", "OK"),
        (Keys.Button__CANCEL, "取消", "Cancel"),
        (Keys.Popup__HOME_SCREEN, "返回主页", "Home Screen"),
        (Keys.Popup__LOSE_PROGRESS, "继续将会丢失当前地图的进度。\n要继续吗？", "If you proceed, the current map progress will be lost. Continue?"),
        (Keys.Hud__CLOCK, "{0}:{1:00}", "{0}:{1:00}"),
        (Keys.EndScreen__FOUND_NOBODY, "一个也没找到", "You found nobody"),
        (Keys.EndScreen__FOUND_ALL, "全部找到了！", "You found them all!"),
        (Keys.EndScreen__NOT_FOUND_ENOUGH, "找到的人不够多", "Not enough found"),
        (Keys.EndScreen__FOUND_ENOUGH, "找到足够多的人！", "You found enough!"),
        (Keys.EndScreen__WAS_FOUND, "你被找到了", "You were found"),
        (Keys.EndScreen__WAS_NOT_FOUND, "没有被找到，你赢了！", "Not found: you win!"),
        (Keys.EndScreen__BONUS_DONE, "奖励关完成！", "Bonus level done!"),
        (Keys.EndScreen__COINS, "金币 +{0}   共 {1}", "Coins +{0}   Total {1}"),
        (Keys.Ads__SPONSORED_BREAK, "赞助时间", "Sponsored break"),
        (Keys.Ads__TAGLINE, "甜筒冰淇淋：清凉一整天！", "Cone ice cream: cool all day!"),
        (Keys.Ads__REWARD_IN, "{0} 秒后获得奖励", "Reward in {0} s"),
        (Keys.Ads__REWARD_EARNED, "奖励到手！", "Reward earned!"),
        (Keys.Ads__CLOSE_HINT, "Esc：马上关闭（没有奖励）", "Esc: close now (no reward)"),
        (Keys.Ads__CONTINUE_HINT, "Enter 或 Esc：继续", "Enter or Esc: continue"),
        (Keys.Ads__AD_BADGE, "广告", "AD"),
        (Keys.Button__ACTIVATE_XRAYS, "激活X射线", "Activate X-rays"),
        (Keys.Hud__FOUND, "找到了", "found"),
        (Keys.Hud__FREED, "救出了", "freed"),
        (Keys.Hud__GOAL_HIDER, "躲开搜寻者的视线，坚持到时间结束\n碰一下被抓住的同伴就能救出他们", "Stay out of the seekers' sight until the time runs out\nTouch a caught hider to free them"),
        (Keys.Hud__GOAL_SEEKER, "在时间结束前至少找到 {0} 个躲藏者", "Find at least {0} hiders before the time runs out"),
        (Keys.Hud__GOAL_BONUS, "在时间结束前收集所有金币", "Collect all the coins before the time runs out"),
        (Keys.Hud__COINS_COUNT, "{0}/{1}", "{0}/{1}"),
        (Keys.Home__SEEKERS, "搜寻者", "Seekers"),
        (Keys.Shop__TITLE, "商店", "Shop"),
        (Keys.Shop__COSTUMES, "装扮", "Costumes"),
        (Keys.Shop__PETS, "宠物", "Pets"),
        (Keys.Button__BACK, "返回", "Back"),
        (Keys.Button__SELECT, "选择", "Select"),
        (Keys.Shop__IN_USE, "使用中", "In use"),
        (Keys.Shop__NEW, "新", "NEW"),
        (Keys.Shop__UNLOCK_AFTER_LEVEL, "第{0}关后解锁", "After level {0}"),
        (Keys.Shop__LEVEL_REWARD, "关卡奖励", "Level reward"),
        (Keys.Shop__KEYS_HINT, "滚轮或拖动浏览 · 方向键和回车 · Esc 返回", "Wheel or drag to browse · Arrows and Enter · Esc to go back"),
        (Keys.Settings__TITLE, "设置", "Settings"),
        (Keys.Settings__TAB_GAME, "游戏", "Game"),
        (Keys.Settings__TAB_PROFILE, "个人", "Profile"),
        (Keys.Settings__SOUND, "音效", "Sound"),
        (Keys.Settings__MUSIC, "音乐", "Music"),
        (Keys.Settings__HAPTICS, "振动反馈", "Vibration"),
        (Keys.Settings__GYROSCOPE, "陀螺仪", "Gyroscope"),
        (Keys.Settings__INPUT_TYPE, "操作方式", "Controls"),
        (Keys.Settings__INPUT_TOUCH, "拖动", "Drag"),
        (Keys.Settings__INPUT_JOYSTICK, "摇杆", "Joystick"),
        (Keys.Settings__JOYSTICK_SIZE, "摇杆大小", "Joystick size"),
        (Keys.Settings__ON, "开", "ON"),
        (Keys.Settings__OFF, "关", "OFF"),
        (Keys.Settings__NAME_REFUSED, "这个字符无法显示", "That character can't be shown"),
        (Keys.Settings__NAME_TOO_LONG, "名字最多 {0} 个字", "A name has at most {0} characters"),
        (Keys.Settings__NAME_EMPTY, "名字不能为空", "A name can't be empty"),
        (Keys.Settings__RATE, "给游戏评分", "Rate the game"),
        (Keys.Settings__MORE_GAMES, "更多游戏", "More games"),
        (Keys.Settings__PRIVACY_SETTINGS, "隐私设置", "Privacy settings"),
        (Keys.Settings__DATA_SETTINGS, "数据授权", "Data permissions"),
        (Keys.Button__CLOSE, "关闭", "Close"),
        (Keys.Button__RESUME, "继续", "Resume"),
        (Keys.Button__ACCEPT, "接受挑战", "Accept"),
        (Keys.Pause__TITLE, "已暂停", "Paused"),
        (Keys.Progress__TITLE, "主题进度", "Theme progress"),
        (Keys.Theme__ABSTRACT, "抽象", "Abstract"),
        (Keys.Theme__DESERT, "沙漠", "Desert"),
        (Keys.Theme__MOUNTAIN, "高山", "Mountains"),
        (Keys.Theme__VOLCANO, "火山", "Volcano"),
        (Keys.Challenge__TITLE, "挑战关卡", "Challenge level"),
        (Keys.Challenge__MESSAGE, "只有一个寻找者，你能一直躲着吗？", "Only one seeker: can you stay hidden?"),
        (Keys.Home__TRY_SEEKING, "先试试寻找！", "Try seeking first!"),
        (Keys.Home__CHESTS, "宝箱", "Chests"),
    ];

    /// <summary>
    /// Nothing is cached here: the same property gives "开始" while CN is in use and "PLAY" once
    /// CurrentLanguage is set to EN.
    /// </summary>
    public static string Common__PLAY => GetValue(Keys.Common__PLAY);

    public static string Common__HIDE => GetValue(Keys.Common__HIDE);

    public static string Common__SEEK => GetValue(Keys.Common__SEEK);

    public static string Common__LEVEL => GetValue(Keys.Common__LEVEL);

    /// <summary>
    /// Both columns are Chinese but worded differently, "奖金关卡" for CN and "奖励关卡" for EN, so a
    /// language switch still changes this text.
    /// </summary>
    public static string Common__BONUS_LEVEL => GetValue(Keys.Common__BONUS_LEVEL);

    public static string Common__ONE_LEFT => GetValue(Keys.Common__ONE_LEFT);

    /// <summary>
    /// Both columns hold the same text, so this reads the same in either language.
    /// </summary>
    public static string Common__PLAYER_NAME => GetValue(Keys.Common__PLAYER_NAME);

    public static string Common__PRIVACY_POLICY => GetValue(Keys.Common__PRIVACY_POLICY);

    public static string Common__HELP_ME => GetValue(Keys.Common__HELP_ME);

    public static string Common__STARTING_IN => GetValue(Keys.Common__STARTING_IN);

    public static string Common__TIME_TO_HIDE => GetValue(Keys.Common__TIME_TO_HIDE);

    /// <summary>
    /// Worded apart from Popup__NO_INTERNET, which has its own key: the English here ends in "...",
    /// the popup's in ":(". An edit to one leaves the other as it was.
    /// </summary>
    public static string Common__NO_INTERNET => GetValue(Keys.Common__NO_INTERNET);

    public static string Tutorial__DRAG_TO_MOVE => GetValue(Keys.Tutorial__DRAG_TO_MOVE);

    public static string EndScreen__VICTORY => GetValue(Keys.EndScreen__VICTORY);

    /// <summary>
    /// The 4 is written into both texts and there is no number place, so a different minimum means
    /// editing both columns. Hud__GOAL_SEEKER takes its number from the caller instead.
    /// </summary>
    public static string EndScreen__FIND_AT_LEAST => GetValue(Keys.EndScreen__FIND_AT_LEAST);

    /// <summary>
    /// Not interchangeable with Hud__FOUND: this is "FOUND" and "发现", the other is "found" and
    /// "找到了".
    /// </summary>
    public static string EndScreen__FOUND => GetValue(Keys.EndScreen__FOUND);

    public static string EndScreen__COLLECTED => GetValue(Keys.EndScreen__COLLECTED);

    public static string EndScreen__RESCUED => GetValue(Keys.EndScreen__RESCUED);

    public static string Button__PLAY_AGAIN => GetValue(Keys.Button__PLAY_AGAIN);

    /// <summary>
    /// The two columns are identical, so a language switch leaves this button's text unchanged.
    /// </summary>
    public static string Button__NEXT_LEVEL => GetValue(Keys.Button__NEXT_LEVEL);

    public static string Button__SKIP_LEVEL => GetValue(Keys.Button__SKIP_LEVEL);

    public static string Button__DOUBLE => GetValue(Keys.Button__DOUBLE);

    public static string Button__INVISIBILITY => GetValue(Keys.Button__INVISIBILITY);

    public static string Button__EXTRA_TIME => GetValue(Keys.Button__EXTRA_TIME);

    /// <summary>
    /// A text label whose key field was never set shows this text, because Button__BUY is the
    /// initial key in both label components.
    /// </summary>
    public static string Button__BUY => GetValue(Keys.Button__BUY);

    public static string Button__CLAIM => GetValue(Keys.Button__CLAIM);

    public static string Button__MISS_OUT => GetValue(Keys.Button__MISS_OUT);

    public static string Button__NO_THANKS => GetValue(Keys.Button__NO_THANKS);

    /// <summary>
    /// The EN text contains a line break and the CN text does not, so a label showing it needs room
    /// for two lines in one language and one in the other.
    /// </summary>
    public static string Button__START_INVISIBLE => GetValue(Keys.Button__START_INVISIBLE);

    public static string Button__IGNORE_WALLS => GetValue(Keys.Button__IGNORE_WALLS);

    public static string Button__SPIN => GetValue(Keys.Button__SPIN);

    public static string Popup__NOT_ENOUGH_COINS => GetValue(Keys.Popup__NOT_ENOUGH_COINS);

    public static string Popup__SUCCESS => GetValue(Keys.Popup__SUCCESS);

    public static string Popup__NO_INTERNET => GetValue(Keys.Popup__NO_INTERNET);

    /// <summary>
    /// A full sentence in both languages, much longer than the Popup__NO_INTERNET text, so the two
    /// need different amounts of room.
    /// </summary>
    public static string Popup__NO_INTERNET_WARNING => GetValue(Keys.Popup__NO_INTERNET_WARNING);

    public static string Popup__NOT_ENOUGH_KEYS => GetValue(Keys.Popup__NOT_ENOUGH_KEYS);

    public static string Popup__TOP_PRIZE => GetValue(Keys.Popup__TOP_PRIZE);

    public static string Home__TITLE => GetValue(Keys.Home__TITLE);

    public static string Home__SUBTITLE => GetValue(Keys.Home__SUBTITLE);

    /// <summary>
    /// The text names the mouse and WASD literally; a change to the movement controls has to be
    /// copied into both columns by hand.
    /// </summary>
    public static string Home__CONTROLS_HINT => GetValue(Keys.Home__CONTROLS_HINT);

    /// <summary>
    /// The columns are crossed on purpose: each names the other language, the one a switch leads
    /// to. With CN in use it reads "English (L)", with EN in use "中文 (L)". Swapping them to match
    /// their columns would make the text name the language already shown.
    /// </summary>
    public static string Home__LANGUAGE => GetValue(Keys.Home__LANGUAGE);

    public static string Button__HOME => GetValue(Keys.Button__HOME);

    public static string Button__OK => GetValue(Keys.Button__OK);

    public static string Button__CANCEL => GetValue(Keys.Button__CANCEL);

    public static string Popup__HOME_SCREEN => GetValue(Keys.Popup__HOME_SCREEN);

    /// <summary>
    /// The CN text breaks the line before its question, while the EN text is a single line and
    /// leaves any wrapping to the label.
    /// </summary>
    public static string Popup__LOSE_PROGRESS => GetValue(Keys.Popup__LOSE_PROGRESS);

    /// <summary>
    /// Returns the bare pattern "{0}:{1:00}". Format(Keys.Hud__CLOCK, 2, 5) gives "2:05", the
    /// second number being padded to two digits. Nothing is carried over: 1 and 75 give "1:75", so
    /// the caller must split the time first.
    /// </summary>
    public static string Hud__CLOCK => GetValue(Keys.Hud__CLOCK);

    public static string EndScreen__FOUND_NOBODY => GetValue(Keys.EndScreen__FOUND_NOBODY);

    public static string EndScreen__FOUND_ALL => GetValue(Keys.EndScreen__FOUND_ALL);

    public static string EndScreen__NOT_FOUND_ENOUGH => GetValue(Keys.EndScreen__NOT_FOUND_ENOUGH);

    public static string EndScreen__FOUND_ENOUGH => GetValue(Keys.EndScreen__FOUND_ENOUGH);

    public static string EndScreen__WAS_FOUND => GetValue(Keys.EndScreen__WAS_FOUND);

    public static string EndScreen__WAS_NOT_FOUND => GetValue(Keys.EndScreen__WAS_NOT_FOUND);

    public static string EndScreen__BONUS_DONE => GetValue(Keys.EndScreen__BONUS_DONE);

    /// <summary>
    /// Takes two numbers through Format: 30 and 120 give "Coins +30   Total 120". The order
    /// matters, as the first number goes after the plus sign and the second after the total.
    /// </summary>
    public static string EndScreen__COINS => GetValue(Keys.EndScreen__COINS);

    public static string Ads__SPONSORED_BREAK => GetValue(Keys.Ads__SPONSORED_BREAK);

    public static string Ads__TAGLINE => GetValue(Keys.Ads__TAGLINE);

    /// <summary>
    /// Has one number place, but Format always passes two numbers; the second is ignored, so its
    /// value does not matter. With 5 first, the English reads "Reward in 5 s".
    /// </summary>
    public static string Ads__REWARD_IN => GetValue(Keys.Ads__REWARD_IN);

    public static string Ads__REWARD_EARNED => GetValue(Keys.Ads__REWARD_EARNED);

    /// <summary>
    /// Esc is only words here; the input handling is elsewhere, so a changed key must be changed in
    /// both texts too.
    /// </summary>
    public static string Ads__CLOSE_HINT => GetValue(Keys.Ads__CLOSE_HINT);

    public static string Ads__CONTINUE_HINT => GetValue(Keys.Ads__CONTINUE_HINT);

    public static string Ads__AD_BADGE => GetValue(Keys.Ads__AD_BADGE);

    public static string Button__ACTIVATE_XRAYS => GetValue(Keys.Button__ACTIVATE_XRAYS);

    /// <summary>
    /// Lower case in English, unlike EndScreen__FOUND, and without a number place, so a count shown
    /// beside it has to be supplied separately.
    /// </summary>
    public static string Hud__FOUND => GetValue(Keys.Hud__FOUND);

    public static string Hud__FREED => GetValue(Keys.Hud__FREED);

    /// <summary>
    /// Two lines in both languages: the first gives the aim, the second tells how to free a caught
    /// hider.
    /// </summary>
    public static string Hud__GOAL_HIDER => GetValue(Keys.Hud__GOAL_HIDER);

    /// <summary>
    /// The minimum comes from the caller as the first Format argument, so 4 gives "Find at least 4
    /// hiders before the time runs out". Shown straight from this property, the text would still
    /// contain "{0}".
    /// </summary>
    public static string Hud__GOAL_SEEKER => GetValue(Keys.Hud__GOAL_SEEKER);

    public static string Hud__GOAL_BONUS => GetValue(Keys.Hud__GOAL_BONUS);

    /// <summary>
    /// The pattern is the same in both languages; 3 and 10 give "3/10". It still goes through
    /// Format, which uses the invariant culture, so the system's regional settings do not affect
    /// the digits.
    /// </summary>
    public static string Hud__COINS_COUNT => GetValue(Keys.Hud__COINS_COUNT);

    public static string Home__SEEKERS => GetValue(Keys.Home__SEEKERS);

    public static string Shop__TITLE => GetValue(Keys.Shop__TITLE);

    public static string Shop__COSTUMES => GetValue(Keys.Shop__COSTUMES);

    public static string Shop__PETS => GetValue(Keys.Shop__PETS);

    public static string Button__BACK => GetValue(Keys.Button__BACK);

    public static string Button__SELECT => GetValue(Keys.Button__SELECT);

    public static string Shop__IN_USE => GetValue(Keys.Shop__IN_USE);

    public static string Shop__NEW => GetValue(Keys.Shop__NEW);

    /// <summary>
    /// The number sits inside the Chinese text, "第{0}关后解锁", but at the end of the English one.
    /// Filling it through Format keeps both word orders right, which joining a prefix and a number
    /// would not.
    /// </summary>
    public static string Shop__UNLOCK_AFTER_LEVEL => GetValue(Keys.Shop__UNLOCK_AFTER_LEVEL);

    public static string Shop__LEVEL_REWARD => GetValue(Keys.Shop__LEVEL_REWARD);

    /// <summary>
    /// Lists the wheel, drag, arrow, Enter and Esc controls in one text, so a change to any of them
    /// touches both columns.
    /// </summary>
    public static string Shop__KEYS_HINT => GetValue(Keys.Shop__KEYS_HINT);

    public static string Settings__TITLE => GetValue(Keys.Settings__TITLE);

    public static string Settings__TAB_GAME => GetValue(Keys.Settings__TAB_GAME);

    public static string Settings__TAB_PROFILE => GetValue(Keys.Settings__TAB_PROFILE);

    public static string Settings__SOUND => GetValue(Keys.Settings__SOUND);

    public static string Settings__MUSIC => GetValue(Keys.Settings__MUSIC);

    public static string Settings__HAPTICS => GetValue(Keys.Settings__HAPTICS);

    public static string Settings__GYROSCOPE => GetValue(Keys.Settings__GYROSCOPE);

    public static string Settings__INPUT_TYPE => GetValue(Keys.Settings__INPUT_TYPE);

    /// <summary>
    /// The key says TOUCH, but the player sees "Drag" or "拖动"; go by the table when looking for the
    /// shown words.
    /// </summary>
    public static string Settings__INPUT_TOUCH => GetValue(Keys.Settings__INPUT_TOUCH);

    public static string Settings__INPUT_JOYSTICK => GetValue(Keys.Settings__INPUT_JOYSTICK);

    public static string Settings__JOYSTICK_SIZE => GetValue(Keys.Settings__JOYSTICK_SIZE);

    /// <summary>
    /// A bare state word with no setting name in it, so it can serve any on/off setting;
    /// Settings__OFF is its counterpart.
    /// </summary>
    public static string Settings__ON => GetValue(Keys.Settings__ON);

    public static string Settings__OFF => GetValue(Keys.Settings__OFF);

    public static string Settings__NAME_REFUSED => GetValue(Keys.Settings__NAME_REFUSED);

    /// <summary>
    /// The length limit is not stored here: the caller passes it as the first Format argument, so
    /// the message follows the limit it is given. 12 gives "A name has at most 12 characters".
    /// </summary>
    public static string Settings__NAME_TOO_LONG => GetValue(Keys.Settings__NAME_TOO_LONG);

    public static string Settings__NAME_EMPTY => GetValue(Keys.Settings__NAME_EMPTY);

    public static string Settings__RATE => GetValue(Keys.Settings__RATE);

    public static string Settings__MORE_GAMES => GetValue(Keys.Settings__MORE_GAMES);

    public static string Settings__PRIVACY_SETTINGS => GetValue(Keys.Settings__PRIVACY_SETTINGS);

    public static string Settings__DATA_SETTINGS => GetValue(Keys.Settings__DATA_SETTINGS);

    public static string Button__CLOSE => GetValue(Keys.Button__CLOSE);

    public static string Button__RESUME => GetValue(Keys.Button__RESUME);

    public static string Button__ACCEPT => GetValue(Keys.Button__ACCEPT);

    public static string Pause__TITLE => GetValue(Keys.Pause__TITLE);

    public static string Progress__TITLE => GetValue(Keys.Progress__TITLE);

    /// <summary>
    /// Each theme name has its own key and property, so a further theme needs a key, a row with
    /// both texts and a property of its own.
    /// </summary>
    public static string Theme__ABSTRACT => GetValue(Keys.Theme__ABSTRACT);

    public static string Theme__DESERT => GetValue(Keys.Theme__DESERT);

    public static string Theme__MOUNTAIN => GetValue(Keys.Theme__MOUNTAIN);

    public static string Theme__VOLCANO => GetValue(Keys.Theme__VOLCANO);

    public static string Challenge__TITLE => GetValue(Keys.Challenge__TITLE);

    /// <summary>
    /// "Only one seeker" is fixed wording, so the text stays true only while the challenge has a
    /// single seeker.
    /// </summary>
    public static string Challenge__MESSAGE => GetValue(Keys.Challenge__MESSAGE);

    public static string Home__TRY_SEEKING => GetValue(Keys.Home__TRY_SEEKING);

    /// <summary>
    /// A property compiles even when its key has no row in Table(); the gap shows only when it is
    /// read, as a KeyNotFoundException from GetValue. Add the row together with the property.
    /// </summary>
    public static string Home__CHESTS => GetValue(Keys.Home__CHESTS);
}

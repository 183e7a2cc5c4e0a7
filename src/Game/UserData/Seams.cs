using System.Numerics;

namespace Zigzag.Game;

/// <summary>
/// What the floor offers the offline income: the start station and the side lines in floor order.
/// The serving floor implements it; the player state only reads it.
/// </summary>
public interface IOfflineFloor
{
    /// <summary>Seconds per dish of the start station's current level.</summary>
    float StartSpeed { get; }

    /// <summary>Gold of one new dish, with the booster factor while the booster runs.</summary>
    BigInteger GetStartGold();

    /// <summary>Manager state of the start line.</summary>
    E_LAYER_AUTO StartIsCanAuto(bool check);

    /// <summary>The side line at list index, or null past the last one.</summary>
    IOfflineRail? GetRailObjectOrder(int index);
}

/// <summary>One side line as the offline income sees it.</summary>
public interface IOfflineRail
{
    bool isOpenRail { get; }

    /// <summary>Seconds per worker cycle of the line's current level.</summary>
    float Speed { get; }

    int slotOpenCnt { get; }

    /// <summary>Profit the line adds to one dish; true leaves the booster factor out.</summary>
    BigInteger GetLayerGold(bool isOffLineBuff);

    E_LAYER_AUTO IsCanAuto(bool check);
}

/// <summary>
/// Calls from the player state into parts of the game built elsewhere (quests, popups, the floor,
/// the interface, adverts, analytics, tutorials). Each starts as a harmless no-op; the owner installs
/// the real call at start-up. Grouped by the owner that answers them.
/// </summary>
public static class Seams
{
    public static class QuestManager
    {
        /// <summary>Counts a player action for the quests (kind, amount, target layer or card).</summary>
        public static Action<E_QUEST_TYPE, BigInteger, int> AddQuestValue { get; set; } = (_, _, _) => { };
        public static Action StartEventValueAni { get; set; } = () => { };
        public static Action<bool> RedrawEventValue { get; set; } = _ => { };
    }

    public static class GamePopup
    {
        public static Action ShowPopup_PiggyBank { get; set; } = () => { };
        /// <summary>Queues the offline-earnings popup for a number of seconds away.</summary>
        public static Action<int, Action?> ShowPopup_Offline { get; set; } = (_, _) => { };
        public static Action<int> ShowPopup_NewCard { get; set; } = _ => { };
        /// <summary>Card level-up animation of a new card: card, bonus before, bonus after.</summary>
        public static Action<int, float, float> ShowPopup_CardUpAniReady { get; set; } = (_, _, _) => { };
        public static Action<int, float, float> ShowPopup_CardUpAni { get; set; } = (_, _, _) => { };
    }

    public static class RailManager
    {
        /// <summary>The floor being played, or null when no stage row is set up.</summary>
        public static Func<IOfflineFloor?> CurrentFloor { get; set; } = () => null;
        /// <summary>Gold changed: line-opening button, slot price bubble and slot buttons redraw.</summary>
        public static Action RedrawGoldControls { get; set; } = () => { };
        /// <summary>Recomputes the income of the layer that owns the card.</summary>
        public static Action<int, bool> RefreshLayerGold { get; set; } = (_, _) => { };
        /// <summary>Card bonus (totalBonusValue) of the layer owning the card; 0 when it is not on the floor.</summary>
        public static Func<int, float> GetCardLayerBonus { get; set; } = _ => 0f;
        public static Action<int> RedrawCardNpc { get; set; } = _ => { };
        /// <summary>Cards of the layers whose manager cannot be hired yet, in floor order.</summary>
        public static Func<List<int>> GetNotAutoRailCardIdx { get; set; } = () => new List<int>();
        /// <summary>Cards of every layer of the floor, in floor order.</summary>
        public static Func<List<int>> GetAllRailCardIdx { get; set; } = () => new List<int>();
        /// <summary>Layer order of the end station (side lines + 1); quests name it 99.</summary>
        public static Func<int> GetEndLayerOrder { get; set; } = () => 99;
    }

    public static class GameUI
    {
        public static Action RedrawGoods { get; set; } = () => { };
        public static Action RedrawVIP { get; set; } = () => { };
        /// <summary>The piggy-bank button of the heads-up display.</summary>
        public static Action RedrawPiggyBank { get; set; } = () => { };
        /// <summary>Red dot of the card menu in the bottom bar.</summary>
        public static Action<bool> RedrawCardReddot { get; set; } = _ => { };
    }

    public static class Landmark
    {
        /// <summary>The landmark's progress bubble on the floor.</summary>
        public static Action RedrawLandmarkProgress { get; set; } = () => { };
    }

    public static class SpecialGuestManager
    {
        public static Action<int> RedrawSpecialGuest { get; set; } = _ => { };
    }

    public static class Qor_Ads
    {
        public static Action HideBanner { get; set; } = () => { };
    }

    public static class Qor_Log
    {
        public const string key_Spend_Gem = "m_spend_gem";
        public const string key_Spend_Cookie = "m_spend_cookie";
        public const string key_Eventpass_Level = "m_eventpass_level";

        /// <summary>Sends an analytics event: name, parameters in order, and whether the default parameters go first.</summary>
        public static Action<string, IReadOnlyList<KeyValuePair<string, string>>, bool> LogEvent { get; set; } = (_, _, _) => { };
    }

    public static class TutorialManager
    {
        public static Func<int, bool> IsPalyingTutorial { get; set; } = _ => false;
        public static Action LoadData { get; set; } = () => { };
    }

    /// <summary>Every hook back to its no-op (tests).</summary>
    public static void Reset()
    {
        QuestManager.AddQuestValue = (_, _, _) => { };
        QuestManager.StartEventValueAni = () => { };
        QuestManager.RedrawEventValue = _ => { };
        GamePopup.ShowPopup_PiggyBank = () => { };
        GamePopup.ShowPopup_Offline = (_, _) => { };
        GamePopup.ShowPopup_NewCard = _ => { };
        GamePopup.ShowPopup_CardUpAniReady = (_, _, _) => { };
        GamePopup.ShowPopup_CardUpAni = (_, _, _) => { };
        RailManager.CurrentFloor = () => null;
        RailManager.RedrawGoldControls = () => { };
        RailManager.RefreshLayerGold = (_, _) => { };
        RailManager.GetCardLayerBonus = _ => 0f;
        RailManager.RedrawCardNpc = _ => { };
        RailManager.GetNotAutoRailCardIdx = () => new List<int>();
        RailManager.GetAllRailCardIdx = () => new List<int>();
        RailManager.GetEndLayerOrder = () => 99;
        GameUI.RedrawGoods = () => { };
        GameUI.RedrawVIP = () => { };
        GameUI.RedrawPiggyBank = () => { };
        GameUI.RedrawCardReddot = _ => { };
        Landmark.RedrawLandmarkProgress = () => { };
        SpecialGuestManager.RedrawSpecialGuest = _ => { };
        Qor_Ads.HideBanner = () => { };
        Qor_Log.LogEvent = (_, _, _) => { };
        TutorialManager.IsPalyingTutorial = _ => false;
        TutorialManager.LoadData = () => { };
    }
}

using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// Calls of the in-field controls, the stage build and the camera into parts of the game built
/// elsewhere (popups, heads-up display, bottom bar, effects, sound, tutorial, adverts, offers,
/// localisation). Each starts as a harmless default; its owner installs the real call.
/// </summary>
public static class InFieldSeams
{
    public static class GamePopup
    {
        public static Action<int> ShowPopup_LayerOpen { get; set; } = _ => { };
        /// <summary>Layer info popup: layer order, layer object idx, new cards of the layer.</summary>
        public static Action<int, int, List<int>?> ShowPopup_LayerInfo { get; set; } = (_, _, _) => { };
        /// <summary>Automation popup: layer order, layer object idx, the control that asked.</summary>
        public static Action<int, int, LayerLevelUpButton> ShowPopup_LayerAuto { get; set; } = HireAtOnce;
        /// <summary>Gift box: box idx, its rewards; queued.</summary>
        public static Action<int, List<RewardData>> ShowPopup_RewardGiftBox { get; set; } = (_, _) => { };
        /// <summary>The event warning before a manager is lost: card sum, requirement now, next, confirmation.</summary>
        public static Action<int, int, int, Action> ShowPopup_NonAuto { get; set; } = (_, _, _, confirm) => confirm();
        public static Action<int, string> ShowPopup_CardUpGrade { get; set; } = (_, _) => { };
        public static Action ShowPopup_Landmark { get; set; } = () => { };
        public static Action ShowPopup_FortuneCookie { get; set; } = () => { };
        /// <summary>Closes every popup and empties the queue.</summary>
        public static Action HideAllPopup { get; set; } = () => { };
        public static Action<bool, int> ShowLoading_Dim { get; set; } = (_, _) => { };
        public static Action HidePopup_Loading { get; set; } = () => { };
        public static Action<List<PopupRewardData>> ShowPopup_RewardGiftBoxQueued { get; set; } = _ => { };
        public static Action<int> ShowPopup_NextStage { get; set; } = _ => { };
        public static Action<bool> ShowPopup_IngamePack { get; set; } = _ => { };
        public static Action<int, bool> ShowPopup_EventPass { get; set; } = (_, _) => { };
        public static Func<bool> IsPopup { get; set; } = () => false;
    }

    /// <summary>Until the automation popup exists its confirmation is taken as given: a hireable manager is hired.</summary>
    private static void HireAtOnce(int order, int idx, LayerLevelUpButton control)
    {
        if (control.GetAutoState() == E_LAYER_AUTO.DEACTIVATE) control.SetLayerAuto(true);
    }

    public static class Rewards
    {
        /// <summary>Expands a reward into concrete rewards (random cards drawn, boxes opened).</summary>
        public static Func<RewardData, List<RewardData>> GetRewardSort { get; set; } = r => new List<RewardData> { r };
    }

    public static class GameUI
    {
        public static Action<int, int> InitUI { get; set; } = (_, _) => { };
        public static Action CheckArrowFocus { get; set; } = () => { };
        /// <summary>Card button mark of the bottom bar: on, animated.</summary>
        public static Action<bool, bool> ActiveCardIcon { get; set; } = (_, _) => { };
        public static Action<Action> AddMaxUpListener { get; set; } = _ => { };
        public static Action<Action> RemoveMaxUpListener { get; set; } = _ => { };
        public static Func<bool> IsTerrace { get; set; } = () => false;
    }

    public static class Effects
    {
        /// <summary>Icons flying from a world point to the card button (count).</summary>
        public static Action<Vector3, int> FlyCardIcons { get; set; } = (_, _) => { };
        /// <summary>Icons flying from a world point to a goods counter (goods kind, count).</summary>
        public static Action<Vector3, int, int> FlyGoodsIcons { get; set; } = (_, _, _) => { };
        /// <summary>The touch effect at a canvas position.</summary>
        public static Action<Vector2> ShowTouchEffect { get; set; } = _ => { };
    }

    public static class Sound
    {
        public static Action<string, float> PlaySFX { get; set; } = (_, _) => { };
        public static Action<string> PlayBGM { get; set; } = _ => { };
    }

    public static class Tutorial
    {
        public static Func<int, bool> IsDoneOrPlaying { get; set; } = _ => false;
        public static Action StartTutorialCheck { get; set; } = () => { };
    }

    public static class Adverts
    {
        public static Action Init { get; set; } = () => { };
        public static Action CreateAdCookie { get; set; } = () => { };
        public static Action CheckAdStartStage { get; set; } = () => { };
        /// <summary>Taps on the helper creature.</summary>
        public static Action<GameObject> OnClick_AdNubboCookie { get; set; } = _ => { };
    }

    public static class Quest
    {
        /// <summary>Fills the quest panel for a stage.</summary>
        public static Action<int, int> InitStageQuestData { get; set; } = (_, _) => { };
    }

    public static class Package
    {
        public static Action InitPackage { get; set; } = () => { };
        public static Action RedrawPack { get; set; } = () => { };
    }

    public static class Localization
    {
        public static Func<string, string> GetLocal { get; set; } = key => LocalizationManager.Instance.GetLocal(key);
    }

    public static void Reset()
    {
        GamePopup.ShowPopup_LayerOpen = _ => { };
        GamePopup.ShowPopup_LayerInfo = (_, _, _) => { };
        GamePopup.ShowPopup_LayerAuto = HireAtOnce;
        GamePopup.ShowPopup_RewardGiftBox = (_, _) => { };
        GamePopup.ShowPopup_NonAuto = (_, _, _, confirm) => confirm();
        GamePopup.ShowPopup_CardUpGrade = (_, _) => { };
        GamePopup.ShowPopup_Landmark = () => { };
        GamePopup.ShowPopup_FortuneCookie = () => { };
        GamePopup.HideAllPopup = () => { };
        GamePopup.ShowLoading_Dim = (_, _) => { };
        GamePopup.HidePopup_Loading = () => { };
        GamePopup.ShowPopup_RewardGiftBoxQueued = _ => { };
        GamePopup.ShowPopup_NextStage = _ => { };
        GamePopup.ShowPopup_IngamePack = _ => { };
        GamePopup.ShowPopup_EventPass = (_, _) => { };
        GamePopup.IsPopup = () => false;
        Rewards.GetRewardSort = r => new List<RewardData> { r };
        GameUI.InitUI = (_, _) => { };
        GameUI.CheckArrowFocus = () => { };
        GameUI.ActiveCardIcon = (_, _) => { };
        GameUI.AddMaxUpListener = _ => { };
        GameUI.RemoveMaxUpListener = _ => { };
        GameUI.IsTerrace = () => false;
        Effects.FlyCardIcons = (_, _) => { };
        Effects.FlyGoodsIcons = (_, _, _) => { };
        Effects.ShowTouchEffect = _ => { };
        Sound.PlaySFX = (_, _) => { };
        Sound.PlayBGM = _ => { };
        Tutorial.IsDoneOrPlaying = _ => false;
        Tutorial.StartTutorialCheck = () => { };
        Adverts.Init = () => { };
        Adverts.CreateAdCookie = () => { };
        Adverts.CheckAdStartStage = () => { };
        Adverts.OnClick_AdNubboCookie = _ => { };
        Quest.InitStageQuestData = (_, _) => { };
        Package.InitPackage = () => { };
        Package.RedrawPack = () => { };
        Localization.GetLocal = key => LocalizationManager.Instance.GetLocal(key);
    }
}

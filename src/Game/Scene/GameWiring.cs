using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>Connects the tables' and the player state's seams to their owners when the scene starts.</summary>
public static class GameWiring
{
    public const string LangCodeKey = "LangCode";

    public static void Install(GameScene scene)
    {
        TableContext.GameType = scene.gameType;
        TableContext.DeviceLanguage = Qor_Native.getLocaleCode;
        TableContext.LoadLangCode = () => Prefs.GetString(LangCodeKey, "");
        TableContext.SaveLangCode = code => Prefs.SetString(LangCodeKey, code);
        TableContext.CurrentStage = () => UserData.Instance.GetMainStageData().GetStage();
        TableContext.RecentDailyTime = () => UserData.Instance.GetMainStageData().ShopData.GetDailyRecentTime();
        TableContext.GetLocal = key => LocalizationManager.Instance.GetLocal(key);
        TableContext.ConvertRemainTime = GameUtil.ConvertRemainTime;
        TableContext.ConvertColorHex = code => GameUtil.ConvertColorHexToRGB(code, true);
        // the language is settled before the tables; the shared resources load right after them
        TableManager.OnSettleLanguage = code => LocalizationManager.Instance.InitLocalizationData(code);
        TableManager.OnLoadSharedResources = GameResources.LoadAll;
        EffectSoundHooks.Install(scene);
    }
}

/*
 * Gives TableContext what it needs from the scene: the game type is copied once at install, while
 * the saved language code, current stage and daily time are lambdas that read Prefs or UserData on
 * each call and so follow later changes.
 */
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
        EffectSoundHooks.Install(scene);
    }
}

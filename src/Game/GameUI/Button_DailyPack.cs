using System.Collections;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The daily-pack button of the heads-up display with the time left until the packs reset.</summary>
public sealed class Button_DailyPack : Component
{
    public Image? spIcon;
    public Text? lbTime;
    public GameObject? shiny;

    // deactivating stops the routine, so each showing starts its own
    protected override void OnEnable() => StartRoutine(Countdown());

    /// <summary>Whole seconds until the next local midnight, never negative.</summary>
    public static int SecondsToReset()
    {
        var left = GameUtil.GetOriginNextDayTimeSec(false) - GameUtil.GetOriginNowTimeSec(false);
        return (int)Math.Clamp(left, 0, int.MaxValue);
    }

    private static readonly WaitSeconds OneSecond = new(1f);

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (lbTime != null) lbTime.text = GameUtil.ConvertTimeToSymbol(SecondsToReset(), true, false);
            yield return OneSecond;
        }
    }

    public void SetIcon(int stage, bool isEvent)
    {
        var show = isEvent || stage >= TableManager.GetDefineValueInt(Table_Define.dailypack_start_stage);
        gameObject.SetActive(show);
        if (!show || spIcon == null) return;
        spIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(isEvent ? "icon_dailypack_seasonal" : "icon_dailypack_main");
        spIcon.SetNativeSize();
    }

    public void OnClick_DailyPack() => GamePopup.Instance?.ShowPopup_DailyABC();

    // the shine: a soft pulse
    protected override void Update()
    {
        if (shiny == null || !shiny.activeSelf || shiny.GetComponent<Image>() is not { } glint) return;
        glint.color = glint.color.WithAlpha(0.2f + 0.2f * MathF.Sin(Time.unscaledTime * 3f));
    }
}

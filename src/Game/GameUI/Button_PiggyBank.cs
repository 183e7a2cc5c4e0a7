/*
 * Redraws the piggy-bank button from the player's state when UserData raises PiggyBankChanged,
 * which it listens to only while enabled. RedrawInfo settles visibility by stage, then derives the
 * number, icon and shine from one gem value and two table limits. Update pulses the shine object
 * that RedrawInfo switches on. The glow is driven separately by callers of ActiveEffectIcon and
 * copies the icon's current sprite.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The piggy-bank button of the heads-up display: its gems, its fill look and a glow when quests feed it.</summary>
public sealed class Button_PiggyBank : Component
{
    public const string TweenId = "piggyIcon";

    public Image? spIcon;
    public Text? lbGem;
    public GameObject? shiny;
    public Image? objEffectIcon;

    protected override void OnEnable() => UserData.PiggyBankChanged += RedrawInfo;

    protected override void OnDisable() => UserData.PiggyBankChanged -= RedrawInfo;

    /// <summary>
    /// The lower limit is inclusive and the upper one counts as full: with limits 10 and 20, 9
    /// gives the empty icon, 10 to 19 the middle one, and 20 or more the full one.
    /// </summary>
    public static string IconFor(int v, int min, int max) => v < min ? "icon_piggy_empty" : v < max ? "icon_piggy" : "icon_piggy_full";

    public void RedrawInfo()
    {
        if (UserData.Instance.StageData.GetStage() < TableManager.GetDefineValueInt(Table_Define.piggybank_start_stage))
        {
            // Deactivating runs OnDisable and drops the subscription, so a hidden button reappears
            // through a direct call, not through the event.
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        var v = UserData.Instance.GetPiggyValue();
        if (lbGem != null) lbGem.text = v.ToString(CultureInfo.InvariantCulture);
        var min = TableManager.GetDefineValueInt(Table_Define.piggybank_gem_min_cnt);
        var max = TableManager.GetDefineValueInt(Table_Define.piggybank_gem_max_cnt);
        shiny?.SetActive(v >= min);
        if (spIcon == null) return;
        spIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(IconFor(v, min, max));
        spIcon.SetNativeSize();
    }

    /// <summary>The glow copy of the icon: shown or hidden, faded when animated.</summary>
    public void ActiveEffectIcon(bool active, bool ani)
    {
        var glow = objEffectIcon;
        if (glow == null) return;
        if (spIcon != null)
        {
            glow.sprite = spIcon.sprite;
            glow.SetNativeSize();
            glow.transform.localPosition = spIcon.transform.localPosition;
        }
        var shown = glow.gameObject.activeSelf;
        if (!ani)
        {
            glow.gameObject.SetActive(active);
            return;
        }
        if (active)
        {
            // A glow already showing is left alone, so repeated calls don't restart the fade from
            // zero.
            if (shown) return;
            glow.gameObject.SetActive(true);
            glow.color = glow.color.WithAlpha(0f);
            Tweens.To(() => glow.color.a, a => glow.color = glow.color.WithAlpha(a), 1f, 0.3f).SetTarget(glow).SetId(TweenId);
            return;
        }
        if (!shown) return;
        // Full alpha holds for the 0.7 s delay, then fades over 0.3 s; the object is deactivated
        // only on completion, about one second after the call.
        glow.color = glow.color.WithAlpha(1f);
        Tweens.To(() => glow.color.a, a => glow.color = glow.color.WithAlpha(a), 0f, 0.3f).SetTarget(glow).SetId(TweenId)
            .SetDelay(0.7f).OnComplete(() => glow.gameObject.SetActive(false));
    }

    public void OnClick_PiggyBank() => GamePopup.Instance?.ShowPopup_PiggyBank();

    // the shine: a soft pulse while the bank can be bought
    protected override void Update()
    {
        if (shiny == null || !shiny.activeSelf || shiny.GetComponent<Image>() is not { } glint) return;
        // Alpha swings between 0 and 0.5 about every 1.6 s, on unscaled time so a changed time
        // scale doesn't affect it.
        glint.color = glint.color.WithAlpha(0.25f + 0.25f * MathF.Sin(Time.unscaledTime * 4f));
    }
}

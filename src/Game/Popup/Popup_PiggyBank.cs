using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The piggy bank: its gems against the buyable minimum and the capacity; sold whole once past the minimum.</summary>
public sealed class Popup_PiggyBank : PopupBase
{
    /// <summary>The gauge's width: the minimum marker slides along it.</summary>
    public const float GaugeWidth = 460f;

    public Image? spIcon;
    public Text? lbValue_Min;
    public Text? lbValue_Max;
    public Text? lbValue;
    public Text? lbPrice;
    public Image? spSticker;
    public Button? btnBuy;
    public SlicedFilledImage? spGauge;

    private static int Min => TableManager.GetDefineValueInt(Table_Define.piggybank_gem_min_cnt);
    private static int Max => TableManager.GetDefineValueInt(Table_Define.piggybank_gem_max_cnt);

    public void ShowPopup_PiggyBank()
    {
        var v = UserData.Instance.GetPiggyValue();
        int min = Min, max = Max;
        if (lbValue != null) lbValue.text = v.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (lbValue_Min != null) lbValue_Min.text = min.ToString(CultureInfo.InvariantCulture);
        if (lbValue_Max != null) lbValue_Max.text = max.ToString(CultureInfo.InvariantCulture);
        var buyable = v >= min;
        if (btnBuy != null) btnBuy.interactable = buyable;
        if (lbPrice != null)
            PaletteTextColor.Apply(lbPrice.gameObject, "White", buyable ? "Green_Btn_Out" : "Grey_Btn_Out");
        spSticker?.gameObject.SetActive(buyable);
        SetSprite(spIcon, PictureFor(v, min, max));
        if (spGauge != null) spGauge.fillAmount = GaugeFill(v, max);
        if (lbValue_Min?.transform.parent is RectTransform marker) marker.anchoredPosition = new Vector2(MarkerX(min, max), -26f);
        SetSprite(spSticker, StickerFor(v));
        if (btnBuy?.targetGraphic is Image face) face.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(buyable ? "btn_mint_big" : "btn_grey_big");
    }

    public static string PictureFor(int v, int min, int max) => v < min ? "img_empty-piggy" : v < max ? "img_piggy" : "img_full-piggy";

    public static string StickerFor(int v) => v >= 100 && v <= 120 ? "bdg_30p-off_glow" : v > 135 ? "bdg_50p-off" : "bdg_40p-off";

    /// <summary>The bank's fill; a capacity of zero or less reads as full rather than dividing by it.</summary>
    public static float GaugeFill(int v, int max) => max > 0 ? Math.Clamp((float)v / max, 0f, 1f) : 1f;

    /// <summary>Where the minimum sits along the gauge; at its start when there is no capacity.</summary>
    public static float MarkerX(int min, int max) => (max > 0 ? Math.Clamp((float)min / max, 0f, 1f) : 0f) * GaugeWidth - GaugeWidth / 2f;

    private static void SetSprite(Image? image, string name)
    {
        if (image == null) return;
        image.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);
        image.SetNativeSize();
    }

    /// <summary>A store offer: the bank's gems granted at once and the bank emptied.</summary>
    public void OnClick_Buy()
    {
        if (IsClosed) return;
        var v = UserData.Instance.GetPiggyValue();
        if (v < Min) return;
        var reward = new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.GEM, v);
        UserData.Instance.setReward(reward);
        UserData.Instance.InitPiggyValue();
        Qor_Log.LogEvent(Qor_Log.key_piggybank, Qor_Log.GetDefaultParam("value", v));
        hidePopup();
        GamePopup.Instance?.ShowPopup_RewardDim(reward);
        Qor_Log.LogInapp("piggybank", "20002", "");
    }
}

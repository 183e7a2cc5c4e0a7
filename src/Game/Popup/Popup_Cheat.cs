#if DEBUG
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// The development panel of debug builds: rows of fields and buttons that change the player's state
/// directly. Release builds do not carry it.
/// </summary>
public sealed class Popup_Cheat : PopupBase
{
    public Transform? ani;
    public InputField? field_Goods_Idx, field_Goods_Value, field_Goods_Unit;
    public Button? btn_Goods_Add, btn_Goods_Zero, btn_Goods_Gem, btn_Goods_Gem_Free, btn_Goods_Gold, btn_Goods_Cookie, btn_Goods_Fortune;
    public InputField? field_Item_Idx, field_Item_Value;
    public Button? btn_Item_Add, btn_Item_Min;
    public InputField? field_Card_Idx, field_Card_Value;
    public Button? btn_Card_Add, btn_Card_Min;
    public InputField? field_Reward_Type, field_Reward_Idx, field_Reward_Value;
    public Button? btn_Reward_Get;
    public InputField? field_Box_Type, field_Box_Idx, field_Box_Value;
    public Button? btn_Box_Get;
    public InputField? field_Stage_Idx;
    public Button? btn_Stage_Move, btn_Stage_NClear, btn_Stage_IClear, btn_Stage_IQClear;
    public InputField? field_Quest_Order;
    public Button? btn_Quest_Clear, btn_Quest_Max;
    public InputField? field_Time_D, field_Time_H, field_Time_M, field_Time_S;
    public Button? btn_Time_Add;
    public InputField? field_Nick_ID;
    public Button? btn_Nick_Set;
    public InputField? field_Landmark_Idx;
    public Button? btn_Landmark_Add, btn_Landmark_Min;

    private InputField? Field(string section, string name) => ani?.Find(section + "/" + name)?.gameObject.GetComponent<InputField>();

    private Button? Bind(string section, string name, Action action)
    {
        var b = ani?.Find(section + "/" + name)?.gameObject.GetComponent<Button>();
        b?.onClick.AddListener(action);
        return b;
    }

    private static int Int(InputField? f) => CheatUnits.ReadInt(f?.text);

    protected override void Awake()
    {
        field_Goods_Idx = Field("Goods", "InputField_1");
        field_Goods_Value = Field("Goods", "InputField_2");
        field_Goods_Unit = Field("Goods", "InputField_3");
        btn_Goods_Add = Bind("Goods", "Button_Goods_Add", () => CheatUnits.AddGoods(Int(field_Goods_Idx), field_Goods_Value?.text, field_Goods_Unit?.text));
        btn_Goods_Zero = Bind("Goods", "Button_Goods_Zero", () => CheatUnits.ZeroGoods(Int(field_Goods_Idx)));
        btn_Goods_Gem = Bind("Goods", "Button_Goods_Gem", () => SetGoodsIndex(E_GOODS.GEM));
        btn_Goods_Gem_Free = Bind("Goods", "Button_Goods_Gem_Free", () => SetGoodsIndex(E_GOODS.GEM_FREE));
        btn_Goods_Gold = Bind("Goods", "Button_Goods_Gold", () => SetGoodsIndex(E_GOODS.GOLD));
        btn_Goods_Cookie = Bind("Goods", "Button_Goods_Cookie", () => SetGoodsIndex(E_GOODS.CARD_UPGRADE));
        btn_Goods_Fortune = Bind("Goods", "Button_Goods_Fortune", () => SetGoodsIndex(E_GOODS.FORTUNE_TICKET));

        field_Item_Idx = Field("Item", "InputField_1");
        field_Item_Value = Field("Item", "InputField_2");
        btn_Item_Add = Bind("Item", "Button_Item_Add", () => CheatUnits.AddTimeWarp(Int(field_Item_Idx), Int(field_Item_Value)));
        btn_Item_Min = Bind("Item", "Button_Item_Min", () => CheatUnits.AddTimeWarp(Int(field_Item_Idx), -Int(field_Item_Value)));

        field_Card_Idx = Field("Card", "InputField_1");
        field_Card_Value = Field("Card", "InputField_2");
        btn_Card_Add = Bind("Card", "Button_Card_Add", () => CheatUnits.AddCard(Int(field_Card_Idx), Int(field_Card_Value)));
        btn_Card_Min = Bind("Card", "Button_Card_Min", () => CheatUnits.AddCard(Int(field_Card_Idx), -Int(field_Card_Value)));

        field_Reward_Type = Field("Reward", "InputField_1");
        field_Reward_Idx = Field("Reward", "InputField_2");
        field_Reward_Value = Field("Reward", "InputField_3");
        btn_Reward_Get = Bind("Reward", "Button_Reward_Get", () => CheatUnits.GetReward(Int(field_Reward_Type), Int(field_Reward_Idx), Int(field_Reward_Value)));

        field_Box_Idx = Field("Box", "InputField_1");
        field_Box_Value = Field("Box", "InputField_2");
        btn_Box_Get = Bind("Box", "Button_Reward_Get", () => GamePopup.Instance?.ShowPopup_BoxTest(Int(field_Box_Idx), Int(field_Box_Value)));

        field_Stage_Idx = Field("Stage", "InputField");
        btn_Stage_Move = Bind("Stage", "Button_Move", () => CheatUnits.MoveStage(Int(field_Stage_Idx)));
        btn_Stage_NClear = Bind("Stage", "Button_Clear", CheatUnits.ClearStage);
        btn_Stage_IClear = Bind("Stage", "Button_IdxClear", () => CheatUnits.StageIdxClear(Int(field_Stage_Idx)));
        btn_Stage_IQClear = Bind("Stage", "Button_IdxQuestClear", () => CheatUnits.StageIdxQuestClear(Int(field_Stage_Idx)));

        field_Quest_Order = Field("Quest", "InputField");
        btn_Quest_Clear = Bind("Quest", "Button_Clear", () => CheatUnits.QuestClear(Int(field_Quest_Order)));
        btn_Quest_Max = Bind("Quest", "Button_Max", () => CheatUnits.QuestMax(Int(field_Quest_Order)));

        field_Time_D = Field("Time", "InputField_D");
        field_Time_H = Field("Time", "InputField_H");
        field_Time_M = Field("Time", "InputField_M");
        field_Time_S = Field("Time", "InputField_S");
        btn_Time_Add = Bind("Time", "Button_Add", () => CheatUnits.AddTime(Int(field_Time_D), Int(field_Time_H), Int(field_Time_M), Int(field_Time_S)));

        field_Nick_ID = Field("NickName", "InputField_ID");
        btn_Nick_Set = Bind("NickName", "Button_Set", () => CheatUnits.SetDebugUserId(field_Nick_ID?.text ?? ""));
        field_Nick_ID?.SetTextWithoutNotify(Qor_SignIn.Instance.EditorKey);

        field_Landmark_Idx = Field("Landmark", "InputField_Idx");
        btn_Landmark_Add = Bind("Landmark", "Button_Add", () => CheatUnits.AddLandmark(Int(field_Landmark_Idx), 1));
        btn_Landmark_Min = Bind("Landmark", "Button_Min", () => CheatUnits.AddLandmark(Int(field_Landmark_Idx), -1));
    }

    private void SetGoodsIndex(E_GOODS kind) => field_Goods_Idx?.SetTextWithoutNotify(((int)kind).ToString(CultureInfo.InvariantCulture));
}

/// <summary>Opens a reward box many times without granting and lists the summed results.</summary>
public sealed class Popup_BoxTest : PopupBase
{
    public Template? pfTest_Item;
    public Transform? content;
    public List<RewardData> rewardItemList = new();
    public List<RewardData> rewardSortList = new();

    public void ShowPopup_BoxTest(int boxIdx, int value)
    {
        rewardItemList = CheatUnits.OpenBox(boxIdx, Math.Max(0, value));
        rewardSortList = CheatUnits.SortAndMerge(rewardItemList);
        if (content == null || pfTest_Item == null) return;
        foreach (var r in rewardSortList)
            world.Instantiate(pfTest_Item, content).GetComponent<Test_Item>()?.SetTestItem(r.rType, r.rIdx, (int)BigInteger.Clamp(r.rValue, int.MinValue, int.MaxValue));
    }
}

/// <summary>One row of the box test: the kind and index, and the summed value.</summary>
public sealed class Test_Item : Component
{
    public Text? lbIdx;
    public Text? lbValue;

    public void SetTestItem(int type, int idx, int value)
    {
        var kind = (E_REWARD)type switch
        {
            E_REWARD.GOODS => "Good",
            E_REWARD.TIME_WARP => "Time",
            E_REWARD.CARD => "Card",
            _ => "????",
        };
        if (lbIdx != null) lbIdx.text = string.Format(CultureInfo.InvariantCulture, "{0} :{1}", kind, idx);
        if (lbValue != null) lbValue.text = string.Format(CultureInfo.InvariantCulture, "  :   {0}", value);
    }
}
#endif

#if DEBUG
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

// The cheat panel and its box test exist only in debug builds.
public static partial class MiscPopupLayouts
{
    static partial void RegisterDebugTemplates()
    {
        PopupTemplates.Register("Popup_Cheat", BuildCheat);
        PopupTemplates.Register("Popup_BoxTest", BuildBoxTest);
    }

    // A section row: its title at the left, then fields and buttons placed left to right.
    private sealed class CheatRow(RectTransform row)
    {
        private float _x = -200;

        public RectTransform Rect => row;

        public void Field(string name, float width, string hint)
        {
            var f = UiFactory.CreateInputField(name, row, new Vector2(width, 60), hint, 24f);
            if (f.targetGraphic is Image img)
            {
                img.sprite = UiSprite("popup_ui_inner");
                img.type = ImageType.Sliced;
            }
            Place(f.transform, width);
        }

        public void Button(string name, float width, string key)
        {
            var b = SpriteButton(name, row, Vector2.Zero, new Vector2(width, 60), "btn_mint_big", out var label, 22f);
            label.gameObject.AddComponent<LocalizationComponent>().key = key;
            Place(b.transform, width);
        }

        public void Skip(float width) => _x += width + 8;

        private void Place(Transform t, float width)
        {
            ((RectTransform)t).anchoredPosition = new Vector2(_x + width / 2f, 0);
            _x += width + 8;
        }
    }

    private static CheatRow Section(Transform ani, string name, float y, string titleKey)
    {
        var row = UiFactory.CreateUI(name, ani).Rect();
        row.Place(new Vector2(0, y), new Vector2(680, 64));
        var title = Label("Title", row, new Vector2(-275, 0), new Vector2(140, 60), 24f, ArtColours.Ink, titleKey);
        title.alignment = TextAnchor.MiddleLeft;
        return new CheatRow(row);
    }

    private static GameObject BuildCheat()
    {
        var (root, panel) = Frame("Popup_Cheat", new Vector2(720, 1200));
        Label("Title", panel, new Vector2(0, 555), new Vector2(560, 60), 38f, ArtColours.Ink, "str_cheat_title");
        var ani = UiFactory.CreateUI("Ani", panel).Rect();
        ani.Stretch();

        var y = 470f;
        const float step = 90f;
        var goods = Section(ani, "Goods", y, "str_cheat_goods");
        goods.Field("InputField_1", 70, "0");
        goods.Field("InputField_2", 150, "0");
        goods.Field("InputField_3", 60, "-");
        goods.Button("Button_Goods_Add", 110, "str_cheat_add");
        goods.Button("Button_Goods_Zero", 110, "str_cheat_zero");
        y -= 76;
        // The kind buttons are the Goods section's own children, on a second line.
        string[] kindButtons = { "Button_Goods_Gem", "Button_Goods_Gem_Free", "Button_Goods_Gold", "Button_Goods_Cookie", "Button_Goods_Fortune" };
        string[] kindKeys = { "str_cheat_gem", "str_cheat_gem_free", "str_cheat_gold", "str_cheat_cookie", "str_cheat_fortune" };
        for (var i = 0; i < kindButtons.Length; i++)
        {
            SpriteButton(kindButtons[i], goods.Rect, new Vector2(-286 + i * 116, -76), new Vector2(108, 60), "btn_brown_big", out var label, 20f);
            label.gameObject.AddComponent<LocalizationComponent>().key = kindKeys[i];
        }

        var item = Section(ani, "Item", y -= step, "str_cheat_item");
        item.Field("InputField_1", 80, "idx");
        item.Field("InputField_2", 150, "sec");
        item.Button("Button_Item_Add", 110, "str_cheat_add");
        item.Button("Button_Item_Min", 110, "str_cheat_min");

        var card = Section(ani, "Card", y -= step, "str_cheat_card");
        card.Field("InputField_1", 110, "idx");
        card.Field("InputField_2", 120, "n");
        card.Button("Button_Card_Add", 110, "str_cheat_add");
        card.Button("Button_Card_Min", 110, "str_cheat_min");

        var reward = Section(ani, "Reward", y -= step, "str_cheat_reward");
        reward.Field("InputField_1", 70, "type");
        reward.Field("InputField_2", 100, "idx");
        reward.Field("InputField_3", 120, "n");
        reward.Button("Button_Reward_Get", 110, "str_cheat_get");

        var stage = Section(ani, "Stage", y -= step, "str_cheat_stage");
        stage.Field("InputField", 80, "1");
        stage.Button("Button_Move", 100, "str_cheat_move");
        stage.Button("Button_Clear", 100, "str_cheat_clear");
        stage.Button("Button_IdxClear", 100, "str_cheat_idxclear");
        stage.Button("Button_IdxQuestClear", 100, "str_cheat_idxquest");

        var quest = Section(ani, "Quest", y -= step, "str_cheat_quest");
        quest.Field("InputField", 80, "0");
        quest.Button("Button_Clear", 110, "str_cheat_clear");
        quest.Button("Button_Max", 110, "str_cheat_max");

        var box = Section(ani, "Box", y -= step, "str_cheat_box");
        box.Field("InputField_1", 110, "idx");
        box.Field("InputField_2", 120, "n");
        box.Button("Button_Reward_Get", 110, "str_cheat_test");

        var time = Section(ani, "Time", y -= step, "str_cheat_time");
        time.Field("InputField_D", 70, "d");
        time.Field("InputField_H", 70, "h");
        time.Field("InputField_M", 70, "m");
        time.Field("InputField_S", 70, "s");
        time.Button("Button_Add", 110, "str_cheat_add");

        var nick = Section(ani, "NickName", y -= step, "str_cheat_userid");
        nick.Field("InputField_ID", 330, "id");
        nick.Button("Button_Set", 110, "str_cheat_set");

        var landmark = Section(ani, "Landmark", y -= step, "str_cheat_landmark");
        landmark.Field("InputField_Idx", 110, "idx");
        landmark.Button("Button_Add", 110, "str_cheat_add");
        landmark.Button("Button_Min", 110, "str_cheat_min");

        // Added last: it looks its controls up by name when it is created.
        var p = root.AddComponent(new Popup_Cheat { ani = ani });
        CloseButton(panel, new Vector2(320, 560), p);
        return root;
    }

    private static GameObject BuildBoxTest()
    {
        var (root, panel) = Frame("Popup_BoxTest", new Vector2(620, 900));
        Label("Title", panel, new Vector2(0, 400), new Vector2(500, 60), 36f, ArtColours.Ink, "str_cheat_box");
        var scroll = UiFactory.CreateScrollView("Scroll", panel, new Vector2(560, 760));
        scroll.gameObject.Rect().anchoredPosition = new Vector2(0, -30);
        var content = scroll.content!;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6;
        var fitter = content.gameObject.GetComponent<ContentSizeFitter>() ?? content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var p = root.AddComponent(new Popup_BoxTest { content = content, pfTest_Item = BoxTestRow });
        CloseButton(panel, new Vector2(280, 420), p);
        return root;
    }

    private static readonly Template BoxTestRow = Templates.Register("Test_Item", () =>
    {
        var go = UiFactory.CreateUI("Test_Item");
        go.Rect().sizeDelta = new Vector2(540, 56);
        var row = go.AddComponent<Image>();
        row.sprite = UiSprite("popup_ui_inner");
        row.type = ImageType.Sliced;
        var item = go.AddComponent<Test_Item>();
        item.lbIdx = Label("Idx", row.transform, new Vector2(-130, 0), new Vector2(260, 50), 26f, ArtColours.Ink);
        item.lbValue = Label("Value", row.transform, new Vector2(140, 0), new Vector2(240, 50), 26f, ArtColours.Ink);
        return go;
    });
}
#endif

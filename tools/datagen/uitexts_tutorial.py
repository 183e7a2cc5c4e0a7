"""Texts of the tutorial's explanation pages (title and text of each page template)."""

UI = {
    "str_tutorial_7_1_title": ("주방", "The kitchen", "キッチン"),
    "str_tutorial_7_1_desc": ("맨 위의 주방에서 요리가 만들어져요. 요리사를 누르면 요리가 출발해요.",
                              "Every dish is cooked in the kitchen at the top. Tap the chef to send it on its way.",
                              "料理はいちばん上のキッチンで作られます。シェフをタップすると料理が出発します。"),
    "str_tutorial_7_2_title": ("코너", "The lines", "ライン"),
    "str_tutorial_7_2_desc": ("요리가 코너를 지날 때마다 일꾼이 값을 더해요. 코너 레벨을 올리면 더 많이 벌어요.",
                              "Each line's workers add value as the dish walks past. Level up a line to earn more per dish.",
                              "料理がラインを通るたびにスタッフが価値を上乗せします。ラインをレベルアップすると稼ぎが増えます。"),
    "str_tutorial_7_3_title": ("계산대", "The counter", "カウンター"),
    "str_tutorial_7_3_desc": ("맨 아래 계산대에서 요리가 골드가 돼요. 골드로 레벨, 코너, 일꾼 자리를 사세요.",
                              "At the bottom the counter turns dishes into gold. Spend it on levels, new lines and seats.",
                              "いちばん下のカウンターで料理がゴールドになります。ゴールドでレベル、ライン、席を買いましょう。"),
    "str_tutorial_12_title": ("카드", "Cards", "カード"),
    "str_tutorial_12_desc": ("카드는 코너의 수익을 늘려 줘요. 같은 카드와 {cookie}로 강화하면 매니저를 고용할 수 있어요.",
                             "Cards raise their line's income. Upgrade them with copies and {cookie} to reach the levels a manager needs.",
                             "カードはラインの売上を伸ばします。同じカードと{cookie}で強化すると、マネージャーを雇えるようになります。"),
}

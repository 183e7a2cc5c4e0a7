"""Interface texts of the advert balloon, the income booster and the helper creature."""

UI = {
    "str_popup_booster_title": ("수익 부스터", "Income booster", "売上ブースター"),
    "str_popup_booster_on": ("수익 2배 진행 중!", "Income doubled!", "売上2倍中！"),
    "str_popup_booster_desc": ("광고 한 번마다 부스터 시간이 늘어나요.", "Each advert adds time to the booster.", "広告1回ごとにブースターの時間が延びます。"),
    "str_popup_booster_btn": ("시간 추가", "Add time", "時間を追加"),
    "str_popup_adfly_title": ("선물 풍선", "Gift balloon", "プレゼント風船"),
    "str_popup_adfly_btn": ("받기", "Take it", "受け取る"),
    "str_popup_welshcookies_title": ("배달부가 왔어요", "The courier is here", "配達係が来ました"),
    "str_popup_welshcookies_yes": ("받기", "Take them", "受け取る"),
    "str_popup_welshcookies_no": ("괜찮아요", "No thanks", "いりません"),
}

"""Interface texts of the card list, the card upgrade and the new-card popups (ko, en, ja)."""
UI = {
    "str_popup_card_tab_manager": ("매니저", "Managers", "マネージャー"),
    "str_popup_card_tab_special": ("스페셜", "Special", "スペシャル"),
    "str_popup_cardupgrade_bonus": ("수익 보너스", "Income bonus", "収益ボーナス"),
    "str_popup_cardupgrade_none": ("카드를 얻으면 보너스가 생겨요.", "Get this card to earn its bonus.", "カードを手に入れるとボーナスがつきます。"),
    "str_popup_cardupgrade_btn": ("업그레이드", "Upgrade", "アップグレード"),
    "str_popup_cardupgrade_max": ("최고 레벨", "Max level", "最大レベル"),
    "str_popup_cardupgrade_get": ("카드 얻기", "Get card", "カードを入手"),
    "str_popup_newcard_title": ("새 카드!", "New card!", "新しいカード！"),
}

"""Interface texts of the manager, layer information and new-line popups (ko, en, ja)."""
UI = {
    "str_popup_autoani_done": ("자동화 완료!", "Automated!", "自動化完了！"),
    "str_popup_layerinfo_profit": ("수익", "Profit", "収益"),
    "str_popup_layerinfo_speed": ("시간", "Time", "時間"),
    "str_popup_layerinfo_bonus": ("카드 보너스", "Card bonus", "カードボーナス"),
    "str_popup_layerinfo_collect": ("상자에서 카드를 모아요", "Collect this card from boxes", "ボックスでカードを集めよう"),
    "str_popup_newlayer_title": ("새 라인 오픈!", "New line open!", "新しいライン オープン！"),
}

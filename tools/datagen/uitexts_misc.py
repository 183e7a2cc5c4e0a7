# Interface texts of the update prompt, the terrace, the roulette, the cheat panel and the demo scene.
UI = {
    "str_popup_update_btn": ("업데이트", "Update", "アップデート"),
}
UI.update({
    "str_terrace_title": ("테라스", "Terrace", "テラス"),
    "str_terrace_exit": ("가게로", "To the diner", "お店へ"),
})
UI.update({
    "str_roulette_title": ("행운의 룰렛", "Lucky Wheel", "ラッキールーレット"),
    "str_roulette_spin": ("광고 Play", "Watch ad & spin", "広告で回す"),
    "str_roulette_skip": ("건너뛰기", "Skip", "スキップ"),
})

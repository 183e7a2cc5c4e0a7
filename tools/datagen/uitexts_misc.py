# Interface texts of the update prompt, the terrace, the roulette, the cheat panel and the demo scene.
UI = {
    "str_popup_update_btn": ("업데이트", "Update", "アップデート"),
}

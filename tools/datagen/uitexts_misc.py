# Interface texts of the update prompt, the terrace, the roulette, the cheat panel and the demo scene.
UI = {
    "str_popup_update_btn": ("업데이트", "Update", "アップデート"),
}
UI.update({
    "str_terrace_title": ("테라스", "Terrace", "テラス"),
    "str_terrace_exit": ("가게로", "To the diner", "お店へ"),
})

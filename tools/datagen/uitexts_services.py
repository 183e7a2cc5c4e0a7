"""Interface texts of the advert stand-in and its banner (ko, en, ja)."""
UI = {
    "str_advert_badge": ("광고", "AD", "広告"),
    "str_advert_headline": ("반짝 화덕 3000\n요리가 두 배로 빨라져요!", "Spark Stove 3000\nCooks every dish twice as fast!", "スパークコンロ3000\nどんな料理も2倍の速さで！"),
    "str_advert_reward_in": ("{0}초 후 보상을 받아요", "Reward in {0} s", "あと{0}秒で報酬"),
    "str_advert_reward_done": ("보상 획득! 닫아 주세요", "Reward earned! Close to go on", "報酬ゲット！閉じて続けよう"),
    "str_advert_close_in": ("{0}초 후 닫을 수 있어요", "You can close in {0} s", "あと{0}秒で閉じられます"),
    "str_advert_close_now": ("이제 닫을 수 있어요", "You can close the advert now", "広告を閉じられます"),
    "str_advert_banner": ("반짝 화덕 3000 — 주방이 더 빨라져요!", "Spark Stove 3000: a faster kitchen today!", "スパークコンロ3000で\n厨房をスピードアップ！"),
}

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
# The cheat panel of debug builds.
UI.update({
    "str_cheat_title": ("개발 도구", "Developer tools", "開発ツール"),
    "str_cheat_goods": ("재화", "Goods", "通貨"),
    "str_cheat_item": ("타임워프", "Time warp", "タイムワープ"),
    "str_cheat_card": ("카드", "Card", "カード"),
    "str_cheat_reward": ("보상", "Reward", "報酬"),
    "str_cheat_stage": ("스테이지", "Stage", "ステージ"),
    "str_cheat_quest": ("퀘스트", "Quest", "クエスト"),
    "str_cheat_box": ("상자 시험", "Box test", "ボックステスト"),
    "str_cheat_time": ("시간", "Time", "時間"),
    "str_cheat_userid": ("사용자 ID", "User ID", "ユーザーID"),
    "str_cheat_landmark": ("랜드마크", "Landmark", "ランドマーク"),
    "str_cheat_add": ("추가", "Add", "追加"),
    "str_cheat_min": ("빼기", "Take", "減らす"),
    "str_cheat_zero": ("0으로", "To 0", "0にする"),
    "str_cheat_get": ("받기", "Get", "受け取る"),
    "str_cheat_test": ("열기", "Open", "開く"),
    "str_cheat_move": ("이동", "Go", "移動"),
    "str_cheat_clear": ("클리어", "Clear", "クリア"),
    "str_cheat_idxclear": ("까지", "Up to", "まで"),
    "str_cheat_idxquest": ("퀘스트째", "With quests", "クエスト込み"),
    "str_cheat_max": ("최대", "Max", "最大"),
    "str_cheat_set": ("설정", "Set", "設定"),
    "str_cheat_gem": ("보석", "Gem", "宝石"),
    "str_cheat_gem_free": ("무료 보석", "Free gem", "無料宝石"),
    "str_cheat_gold": ("골드", "Gold", "ゴールド"),
    "str_cheat_cookie": ("쿠키", "Cookie", "クッキー"),
    "str_cheat_fortune": ("티켓", "Ticket", "チケット"),
})

"""Interface texts of the in-game offers, the shortage top-up, VIP, the piggy bank, the daily packs and the HUD icon buttons."""

UI = {
    "str_offer_buy_btn": ("구매하기", "Buy now", "購入する"),
    "str_popup_shortage_title": ("재료가 부족해요", "Not enough to level up", "素材が足りません"),
    "str_popup_shortage_desc": ("부족한 만큼만 보석으로 채울 수 있어요.", "Fill in exactly what is missing with gems.", "足りない分だけジェムで補えます。"),
    "str_popup_shortage_pack": ("보석 충전 특가", "Gem refill deal", "ジェムおトクパック"),
    "str_popup_vip_title": ("VIP 패스", "VIP Pass", "VIPパス"),
    "str_popup_vip_benefit_desc1": ("광고 보상을 광고 없이 바로 받아요.", "Advert rewards arrive at once, no adverts to watch.", "広告報酬を広告なしですぐ受け取れます。"),
    "str_popup_vip_benefit_desc3": ("전면 광고와 배너 광고가 사라져요.", "No more full-screen or banner adverts.", "全画面広告とバナー広告が消えます。"),
    "str_popup_vippurchased_title": ("VIP가 되었어요!", "Welcome, VIP!", "VIPになりました！"),
    "str_popup_vippurchased_desc": ("이제 모든 광고 보상을 바로 받아요. 보너스 보석을 받으세요!", "Every advert reward is now yours at once. Take your bonus gems!", "すべての広告報酬がすぐもらえます。ボーナスジェムをどうぞ！"),
    "str_vip_banner_desc": ("VIP: 광고 없이 보상 받기", "VIP: rewards without adverts", "VIP：広告なしで報酬"),
    "str_hud_vip_offer": ("광고 없이!", "No adverts!", "広告なし！"),
    "str_popup_piggybank_title": ("돼지 저금통", "Piggy bank", "ブタの貯金箱"),
    "str_popup_piggybank_desc": ("퀘스트를 완료할 때마다 보석이 모여요.", "Every quest you clear drops gems in.", "クエストをクリアするたびにジェムが貯まります。"),
    "str_popup_dailypack_title": ("데일리 팩", "Daily packs", "デイリーパック"),
    "str_popup_dailypack_reset": ("초기화까지", "Resets in", "リセットまで"),
    "str_popup_dailypack_buyall_title": ("모두 한 번에", "All four at once", "4つまとめて"),
    "str_popup_dailypack_buyall_btn": ("모두 구매", "Buy all", "まとめて購入"),
    "str_hud_event_reward": ("보상", "Rewards", "報酬"),
    "str_hud_event_exit": ("돌아가기", "Back", "戻る"),
}

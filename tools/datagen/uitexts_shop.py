"""Interface texts of the shop screen, its entries, the daily-reward strip and the purchase confirmation."""

UI = {
    "str_shop_title": ("상점", "Shop", "ショップ"),
    "str_shop_inapp_btn": ("구매", "Buy", "購入"),
    "str_shop_timewarp_block": ("라인을 하나 열면 타임 워프를 살 수 있어요.", "Open a line to use time warps.", "ラインを1つ開くとタイムワープを使えます。"),
    "str_shop_daily_claim": ("받기", "Claim", "受け取る"),
    "str_shop_daily_next": ("내일 또 만나요", "Next reward tomorrow", "また明日どうぞ"),
    "str_shop_vip_banner": ("광고 없이 바로 보상을 받아요.", "Rewards at once, no adverts.", "広告なしですぐに報酬がもらえます。"),
    "str_popup_purchase_title": ("구매할까요?", "Buy this?", "購入しますか？"),
}

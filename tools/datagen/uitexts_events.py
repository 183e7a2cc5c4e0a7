"""Interface texts of the weekly event popup, the end-of-event exchange, leaving the event and the event pass."""

UI = {
    # the event popup and its pass list
    "str_popup_event_pass_free": ("일반", "Free", "通常"),
    "str_popup_event_pass_premium": ("패스", "Pass", "パス"),
    "str_popup_event_lockline": ("여기까지 달성했어요", "Your score has reached this far", "ここまで達成しました"),
    "str_popup_event_first_desc": ("점수를 모아 모든 보상을 받아요!", "Earn score to collect every reward!", "スコアを集めて報酬をすべてゲット！"),
    "str_popup_event_enter": ("참여하기", "Join", "参加する"),
    "str_popup_event_passinfo_desc": ("패스 보상을 누르면 패스를 받을 수 있어요.", "Tap a pass reward to get the pass.", "パス報酬をタップするとパスを入手できます。"),
    "str_popup_event_comingsoon": ("곧 시작", "Coming soon", "まもなく開始"),
    # the end-of-event exchange
    "str_popup_event_reward_title": ("이벤트 결과 보상", "Event results", "イベント結果報酬"),
    "str_popup_event_exchange": ("교환하기", "Exchange", "交換する"),
    "str_popup_event_info_title": ("교환 비율", "Exchange rate", "交換レート"),
    # leaving the event
    "str_popup_exitevent_title": ("가게로 돌아갈까요?", "Back to the diner?", "お店に戻りますか？"),
    "str_popup_exitevent_desc": ("자리를 비운 동안에도 이벤트 가게는 이만큼 벌어요.",
                                 "While you're away, the event diner keeps earning:",
                                 "離れている間もイベントのお店はこれだけ稼ぎます。"),
    "str_popup_exitevent_btn": ("돌아가기", "Go back", "戻る"),
    "str_popup_exitevent_stay": ("머물기", "Stay", "残る"),
    # the event pass
    "str_popup_pass_title": ("이벤트 패스", "Event Pass", "イベントパス"),
    "str_popup_pass1_subtitle": ("패스", "Pass", "パス"),
    "str_popup_pass_normal_desc": ("모든 단계의 패스 보상이 열려요.", "Unlocks the pass reward of every step.", "全ステップのパス報酬が開きます。"),
    "str_popup_pass_premium_desc": ("패스 보상과 카드 묶음, 광고 상자 대기 단축",
                                    "Pass rewards, a card bundle and a shorter advert box wait",
                                    "パス報酬、カードセット、広告ボックスの待ち時間短縮"),
    "str_popup_pass_bundle_desc": ("카드 묶음과 대기 단축이 더해져요", "Adds the card bundle and the shorter wait", "カードセットと短縮が加わります"),
    "str_popup_pass_buy_btn": ("받기", "Get", "入手"),
    "str_popup_pass_upgrade_tag": ("업그레이드", "Upgrade", "アップグレード"),
    "str_popup_passani_title": ("패스가 열렸어요!", "Pass activated!", "パスが有効になりました！"),
}

"""Tutorial steps: (type, text key or (ko, en, ja), target type, target idx, target value).

Types: 1 focus+touch, 2 focus, 3 focus+text, 4 pages, 5 text, 6 action, 7 delay, 8 scroll.
Targets: 0 HUD top, 1 quest UI, 2 bottom bar, 3 layer, 4 layer worker, 5 layer button,
6 line-open button, 7 in-field side, 8 shop item, 99 custom, -1 none.
"""
F_T, F, F_X, POP, TXT, ACT, DLY, SCR = 1, 2, 3, 4, 5, 6, 7, 8
N = -1

TUTORIALS = {
    1: [
        (TXT, ("어서 오세요, 사장님! 오늘부터 이 작은 식당은 사장님 거예요. 요리는 위에서 아래로 지그재그로 내려가며 완성돼요.",
               "Welcome, boss! From today this little diner is yours. Dishes travel down the floor in a zigzag and get finished on the way.",
               "ようこそ、オーナー！今日からこの小さなお店はあなたのものです。料理はジグザグに下へ進みながら仕上がっていきます。"), N, 0, 0),
        (F_X, ("맨 위의 주방에서 요리가 시작돼요.", "Every dish starts in the kitchen at the top.", "料理はいちばん上のキッチンから始まります。"), 3, 0, 0),
        # the line-open button sits under the kitchen: the camera brings it into view
        (SCR, "", 3, 1, 0),
        (F_T, "", 6, 0, 0),
        (TXT, ("첫 코너가 열렸어요! 이제 요리를 만들어 볼까요?", "Your first line is open! Let's cook something.", "最初のラインがオープンしました！料理を作ってみましょう。"), N, 0, 0),
        (ACT, "action_complete", N, 0, 0),
        (F_T, "", 4, 0, 1),
        (DLY, "", N, 0, 1.5),
        (ACT, "action_stop", N, 0, 0),
        (TXT, ("요리가 코너로 이동해요. 일꾼이 요리에 값을 더해 줘요.", "The dish walks to the line, where a worker adds value to it.", "料理はラインへ進み、スタッフが価値を上乗せします。"), N, 0, 0),
        (ACT, "action_restart", N, 0, 0),
        (TXT, ("일꾼이 일을 마치면 눌러서 요리를 보내 주세요.", "When a worker finishes, tap them to send the dish on.", "スタッフの作業が終わったら、タップして料理を送り出しましょう。"), N, 0, 0),
        (TXT, ("모든 요리는 맨 아래 계산대에서 골드가 돼요.", "Every dish turns into gold at the counter at the bottom.", "料理はすべて、いちばん下のカウンターでゴールドになります。"), N, 0, 0),
    ],
    2: [
        (F_T, "", 4, 1, 1),
        (TXT, ("잘했어요! 요리가 계산대로 가고 있어요.", "Well done! The dish is on its way to the counter.", "いいですね！料理がカウンターへ向かっています。"), N, 0, 0),
    ],
    3: [
        (TXT, ("계산대에 골드가 모였어요.", "Gold has gathered at the counter.", "カウンターにゴールドがたまりました。"), N, 0, 0),
        (F_T, "", 4, 99, 1),
        (TXT, ("번 골드로 식당을 키울 수 있어요.", "Use the gold you earn to grow your diner.", "稼いだゴールドでお店を大きくしましょう。"), N, 0, 0),
    ],
    4: [
        (SCR, "", 99, 0, 0),
        (F_X, ("계산대 앞에는 손님들이 줄을 서요. 특별한 손님도 찾아올 거예요.", "Guests line up at the counter. Special guests will drop by too.", "カウンターの前にはお客さんが並びます。特別なお客さんも来ますよ。"), 99, 0, 0),
    ],
    18: [
        (TXT, ("코너의 레벨을 올리면 요리 하나에 더 많은 골드가 붙어요.", "Level up a line and each dish earns more gold there.", "ラインをレベルアップすると、料理ひとつのゴールドが増えます。"), N, 0, 0),
        (ACT, "", N, 0, 0),
        (TXT, ("좋아요! 보상이 있는 레벨에서는 작업도 빨라져요.", "Great! Reward levels also make the work faster.", "いいですね！ごほうびのあるレベルでは作業も速くなります。"), N, 0, 0),
    ],
    5: [
        (TXT, ("퀘스트를 모두 끝냈어요! 다음 식당으로 갈 준비가 됐어요.", "All quests done! You are ready for the next diner.", "クエストをすべて達成！次のお店へ進む準備ができました。"), N, 0, 0),
        (F_T, "", 1, 1, 0),
        (F_T, "", 1, 3, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("새 카드를 얻었어요! 카드는 코너의 수익을 늘려 줘요.", "A new card! Cards multiply the income of their line.", "新しいカード！カードはラインの売上を伸ばします。"), N, 0, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("카드는 식당이 바뀌어도 계속 간직할 수 있어요.", "You keep your cards when you move to a new diner.", "カードはお店が変わってもずっと使えます。"), N, 0, 0),
        (F_T, "", 99, 0, 0),
    ],
    6: [
        (F_T, "", 99, 0, 0),
        (TXT, ("새 식당이에요! 이번엔 코너가 더 많아요.", "A new diner! This one has more lines.", "新しいお店です！今回はラインがもっとあります。"), N, 0, 0),
    ],
    7: [
        (POP, "", N, 0, 3),
    ],
    8: [
        (TXT, ("한 번에 여러 레벨을 올릴 수 있어요.", "You can buy several levels at once.", "一度に何レベルも上げられます。"), N, 0, 0),
        (F_T, "", 7, 0, 0),
        (TXT, ("최대 버튼을 켜면 가진 골드로 올릴 수 있는 만큼 올려요.", "With the max switch on, a tap buys as many levels as your gold allows.", "最大スイッチをオンにすると、ゴールドの許す限りまとめて上げます。"), N, 0, 0),
        (F_T, "", 5, 1, 1),
        (TXT, ("보상 레벨에서는 멈추니 보상을 놓치지 않아요.", "It stops at reward levels, so you never skip a reward.", "ごほうびのレベルで止まるので、ごほうびを逃しません。"), N, 0, 0),
    ],
    9: [
        (TXT, ("매니저를 고용하면 누르지 않아도 알아서 일해요.", "Hire a manager and the station works without your taps.", "マネージャーを雇うと、タップしなくても自動で働きます。"), N, 0, 0),
        (F_T, "", 5, 0, 3),
        (F_T, "", 99, 0, 0),
        (TXT, ("이제 주방이 스스로 요리를 내보내요!", "Now the kitchen sends dishes out on its own!", "これでキッチンが自動で料理を出してくれます！"), N, 0, 0),
    ],
    10: [
        (TXT, ("상점에서 카드가 든 상자를 살 수 있어요. 첫 상자는 선물이에요!", "The shop sells boxes full of cards. The first one is on us!", "ショップではカード入りのボックスが買えます。最初のひとつはプレゼント！"), N, 0, 0),
        (F_T, "", 2, 1, -1),
        (SCR, "", 99, 0, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("카드를 모아 식당을 더 크게 키워 보세요.", "Collect cards to make your diner grow faster.", "カードを集めてお店をもっと大きくしましょう。"), N, 0, 0),
    ],
    11: [
        (ACT, "", N, 0, 0),
        (F_T, "", 2, 1, -1),
        (SCR, "", 99, 0, 0),
        (F_X, ("무료 상자는 광고를 보면 열 수 있고, 잠시 후 다시 채워져요.", "The free box opens after an advert and refills after a while.", "無料ボックスは広告を見ると開けられ、しばらくすると復活します。"), 99, 0, 0),
        (TXT, ("이번엔 광고 없이 열어 드릴게요.", "This time it opens without an advert.", "今回は広告なしで開けられます。"), N, 0, 0),
        (TXT, ("상자를 눌러 보세요.", "Tap the box.", "ボックスをタップしてみましょう。"), N, 0, 0),
        (F_T, "", 99, 0, 0),
    ],
    12: [
        (POP, "", N, 0, 1),
    ],
    13: [
        (ACT, "", N, 0, 0),
        (TXT, ("이 코너에 매니저를 두려면 카드 레벨이 더 필요해요.", "This line needs higher card levels before a manager will work here.", "このラインにマネージャーを置くには、カードのレベルがもっと必要です。"), N, 0, 0),
        (F_T, "", 5, 2, 3),
        (F_X, ("필요한 카드 레벨 합계가 여기 나와요.", "The card levels needed are shown here.", "必要なカードレベルの合計がここに表示されます。"), 99, 0, 0),
        (F, "", 99, 0, 0),
        (F_T, "", 99, 0, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("카드가 강해졌어요!", "Your card got stronger!", "カードが強くなりました！"), N, 0, 0),
        (TXT, ("강화에는 같은 카드와 {cookie}가 들어가요.", "Upgrades take copies of the card and {cookie}.", "強化には同じカードと{cookie}を使います。"), N, 0, 0),
        (F_X, ("이제 조건을 채웠어요.", "The requirement is met now.", "これで条件を満たしました。"), 99, 0, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("매니저가 일을 시작했어요!", "The manager is on the job!", "マネージャーが働き始めました！"), N, 0, 0),
    ],
    14: [
        (TXT, ("광고를 보면 잠시 동안 수익이 두 배가 돼요.", "Watch an advert to double your income for a while.", "広告を見ると、しばらく売上が2倍になります。"), N, 0, 0),
        (F_T, "", 2, 0, -1),
        (F_T, "", 99, 0, 0),
        (TXT, ("수익 부스터가 켜졌어요!", "The income booster is on!", "売上ブースターがオンになりました！"), N, 0, 0),
    ],
    15: [
        (ACT, "", N, 0, 0),
        (TXT, ("타임워프를 쓰면 시간을 건너뛴 만큼 골드를 바로 받아요.", "A time warp pays the gold of the skipped time at once.", "タイムワープを使うと、飛ばした時間分のゴールドをすぐにもらえます。"), N, 0, 0),
        (F_T, "", 0, 1, 0),
        (SCR, "", 99, 0, 0),
        (F_X, ("이 타임워프를 써 볼까요?", "Shall we try this time warp?", "このタイムワープを使ってみましょう。"), 8, 0, 70001),
        (F_T, "", 8, 0, 70001),
        (F_T, "", 99, 0, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("골드를 받았어요! 급할 때 써 보세요.", "There's your gold! Use a time warp whenever you're in a hurry.", "ゴールドを受け取りました！急ぎたいときに使いましょう。"), N, 0, 0),
    ],
    16: [
        (ACT, "", N, 0, 0),
        (TXT, ("일꾼 자리를 더 열면 한 코너에서 여러 요리를 동시에 만들어요.", "Open more worker seats and a line handles several dishes at once.", "スタッフ枠を増やすと、ひとつのラインで同時に何皿も作れます。"), N, 0, 0),
        (F_T, "", 5, 1, 4),
        (F_T, "", 99, 0, 0),
        (TXT, ("새 일꾼이 왔어요!", "A new worker has joined!", "新しいスタッフが来ました！"), N, 0, 0),
    ],
    17: [
        (ACT, "", N, 0, 0),
        (TXT, ("코너 정보에서 바로 카드를 강화할 수 있어요.", "You can upgrade cards straight from the line's info.", "ライン情報から直接カードを強化できます。"), N, 0, 0),
        (F_T, "", 5, 2, 2),
        (TXT, ("이 코너의 카드들이에요.", "These are this line's cards.", "これがこのラインのカードです。"), N, 0, 0),
        (F, "", 99, 0, 0),
        (TXT, ("카드 레벨을 올려 볼까요?", "Let's raise a card's level.", "カードのレベルを上げてみましょう。"), N, 0, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("수익이 늘었어요!", "Income is up!", "売上がアップしました！"), N, 0, 0),
    ],
    19: [
        (TXT, ("매주 특별한 이벤트 식당이 열려요.", "Every week a special event diner opens.", "毎週、特別なイベントのお店がオープンします。"), N, 0, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("이벤트 점수를 모아 보상을 받으세요!", "Collect event points to earn rewards!", "イベントポイントを集めてごほうびをもらいましょう！"), N, 0, 0),
    ],
    20: [
        (TXT, ("매일 접속하면 출석 보상을 받을 수 있어요.", "Log in every day to collect a daily reward.", "毎日ログインするとログインボーナスがもらえます。"), N, 0, 0),
        (ACT, "", N, 0, 0),
        (SCR, "", 99, 0, 0),
        (F_T, "", 99, 0, 0),
        (TXT, ("내일 또 만나요!", "See you tomorrow!", "また明日！"), N, 0, 0),
    ],
}

EXTRA = {}

"""Hand-written texts (Korean, English, Japanese) used by gen.py."""

# Layer objects: idx -> (name ko/en/ja, worker role ko/en/ja)
START = ("주방", "Kitchen", "キッチン", "주방 보조", "Kitchen Hand", "キッチン助手")
END = ("계산대", "Counter", "カウンター", "계산원", "Cashier", "レジ係")

# chapter side lines: (ko, en, ja, role ko, role en, role ja)
CHAPTER_LINES = [
    [  # chapter 1: street food
        ("국수 코너", "Noodle Bar", "麺コーナー", "국수 요리사", "Noodle Cook", "麺職人"),
        ("만두 찜기", "Dumpling Steamer", "点心せいろ", "만두 장인", "Dumpling Maker", "点心職人"),
        ("꼬치 그릴", "Skewer Grill", "串焼きグリル", "그릴 담당", "Grill Cook", "焼き場担当"),
        ("튀김 코너", "Fry Station", "揚げ物コーナー", "튀김 요리사", "Fry Cook", "揚げ物職人"),
        ("덮밥 코너", "Rice Bowl Bar", "丼コーナー", "덮밥 요리사", "Rice Bowl Cook", "丼職人"),
        ("국물 냄비", "Soup Pot", "スープ鍋", "국물 요리사", "Soup Cook", "スープ係"),
        ("디저트 코너", "Dessert Stand", "デザートコーナー", "디저트 셰프", "Dessert Chef", "デザート職人"),
    ],
    [  # chapter 2: cafe and bakery
        ("커피 머신", "Coffee Machine", "コーヒーマシン", "바리스타", "Barista", "バリスタ"),
        ("빵 오븐", "Bread Oven", "パン窯", "제빵사", "Baker", "パン職人"),
        ("샌드위치 코너", "Sandwich Counter", "サンドイッチコーナー", "샌드위치 장인", "Sandwich Maker", "サンド職人"),
        ("샐러드 바", "Salad Bar", "サラダバー", "샐러드 담당", "Salad Chef", "サラダ係"),
        ("팬케이크 철판", "Pancake Griddle", "パンケーキ鉄板", "팬케이크 요리사", "Pancake Cook", "パンケーキ職人"),
        ("주스 바", "Juice Bar", "ジュースバー", "주스 담당", "Juicer", "ジュース係"),
        ("케이크 공방", "Cake Studio", "ケーキ工房", "파티시에", "Patissier", "パティシエ"),
    ],
    [  # chapter 3: fine dining
        ("초밥 카운터", "Sushi Counter", "寿司カウンター", "초밥 장인", "Sushi Chef", "寿司職人"),
        ("스테이크 그릴", "Steak Grill", "ステーキグリル", "그릴 마스터", "Grill Master", "グリルマスター"),
        ("파스타 주방", "Pasta Kitchen", "パスタキッチン", "파스타 셰프", "Pasta Chef", "パスタシェフ"),
        ("해산물 코너", "Seafood Station", "シーフードコーナー", "해산물 요리사", "Seafood Chef", "魚介料理人"),
        ("피자 화덕", "Pizza Oven", "ピザ窯", "피자이올로", "Pizzaiolo", "ピザ職人"),
        ("카레 냄비", "Curry Pot", "カレー鍋", "카레 요리사", "Curry Chef", "カレー職人"),
        ("파르페 바", "Parfait Bar", "パフェバー", "파르페 장인", "Parfait Artist", "パフェ職人"),
    ],
]

# events: name, landmark, and four side lines each
EVENTS = [
    {"name": ("해변 바비큐 축제", "Beach BBQ Festival", "ビーチBBQフェス"),
     "stage": ("해변 바비큐", "Beach BBQ", "ビーチBBQ"),
     "landmark": ("등대", "Lighthouse", "灯台"),
     "lines": [("옥수수 그릴", "Corn Grill", "とうもろこしグリル", "옥수수 굽는 이", "Corn Roaster", "とうもろこし係"),
               ("새우 꼬치", "Shrimp Skewers", "エビ串", "새우 요리사", "Shrimp Cook", "エビ焼き係"),
               ("버거 그릴", "Burger Grill", "バーガーグリル", "버거 장인", "Burger Flipper", "バーガー職人"),
               ("빙수 가게", "Shaved Ice Stand", "かき氷屋", "빙수 담당", "Shaved Ice Maker", "かき氷係")]},
    {"name": ("할로윈 과자 파티", "Halloween Sweets Party", "ハロウィンお菓子パーティー"),
     "stage": ("호박 과자점", "Pumpkin Sweets", "かぼちゃ菓子店"),
     "landmark": ("유령의 집", "Haunted Mansion", "おばけ屋敷"),
     "lines": [("호박 파이", "Pumpkin Pie Oven", "かぼちゃパイ窯", "파이 장인", "Pie Baker", "パイ職人"),
               ("사탕 공방", "Candy Workshop", "キャンディ工房", "사탕 장인", "Candy Maker", "飴職人"),
               ("초콜릿 분수", "Chocolate Fountain", "チョコファウンテン", "초콜릿 장인", "Chocolatier", "ショコラティエ"),
               ("마녀 수프", "Witch Soup Cauldron", "魔女スープ鍋", "수프 마녀", "Soup Witch", "スープ魔女")]},
    {"name": ("겨울 전골 축제", "Winter Hot Pot Festival", "冬の鍋まつり"),
     "stage": ("눈꽃 전골집", "Snowflake Hot Pot", "雪花鍋屋"),
     "landmark": ("눈사람 성", "Snowman Castle", "雪だるま城"),
     "lines": [("어묵 냄비", "Fish Cake Pot", "おでん鍋", "어묵 담당", "Fish Cake Cook", "おでん係"),
               ("군고구마", "Roasted Sweet Potatoes", "焼き芋", "고구마 장인", "Potato Roaster", "焼き芋職人"),
               ("전골 냄비", "Hot Pot Table", "鍋テーブル", "전골 요리사", "Hot Pot Chef", "鍋奉行"),
               ("코코아 바", "Cocoa Bar", "ココアバー", "코코아 담당", "Cocoa Maker", "ココア係")]},
    {"name": ("봄 소풍 축제", "Spring Picnic Festival", "春のピクニックまつり"),
     "stage": ("벚꽃 도시락", "Cherry Blossom Lunchbox", "桜のお弁当屋"),
     "landmark": ("벚꽃 나무", "Cherry Blossom Tree", "桜の木"),
     "lines": [("김밥 코너", "Gimbap Roll Corner", "のり巻きコーナー", "김밥 장인", "Roll Maker", "のり巻き職人"),
               ("유부초밥", "Inari Sushi", "いなり寿司", "유부초밥 담당", "Inari Cook", "いなり係"),
               ("과일 꼬치", "Fruit Skewers", "フルーツ串", "과일 담당", "Fruit Cutter", "フルーツ係"),
               ("레모네이드", "Lemonade Stand", "レモネード屋", "레모네이드 담당", "Lemonade Maker", "レモネード係")]},
    {"name": ("여름밤 야시장", "Summer Night Market", "夏の夜市"),
     "stage": ("등불 야시장", "Lantern Night Market", "ちょうちん夜市"),
     "landmark": ("불꽃놀이 탑", "Firework Tower", "花火やぐら"),
     "lines": [("타코야키", "Takoyaki Stall", "たこ焼き屋台", "타코야키 장인", "Takoyaki Master", "たこ焼き名人"),
               ("솜사탕", "Cotton Candy Stall", "わたあめ屋台", "솜사탕 담당", "Cotton Candy Spinner", "わたあめ係"),
               ("야키소바", "Yakisoba Griddle", "焼きそば鉄板", "야키소바 요리사", "Yakisoba Cook", "焼きそば係"),
               ("사과 사탕", "Candy Apple Stall", "りんご飴屋台", "사과 사탕 장인", "Candy Apple Maker", "りんご飴職人")]},
]

GRADES = [  # prefix for card names by grade (ko, en, ja)
    ("초보", "Rookie", "見習い"),
    ("숙련된", "Skilled", "熟練の"),
    ("전설의", "Legendary", "伝説の"),
]

SPECIALS = [  # idx 1..5 special guests: name ko/en/ja
    ("쿠키 할머니", "Granny Cookie", "クッキーおばあちゃん"),
    ("단골 손님 토토", "Regular Toto", "常連のトト"),
    ("미식가 루루", "Gourmet Lulu", "美食家ルル"),
    ("음식 평론가 맥스", "Critic Max", "料理評論家マックス"),
    ("부자 손님 골디", "Tycoon Goldie", "お金持ちのゴールディ"),
]

ABILITIES = {  # E_ABILITY -> (name, desc) each (ko,en,ja); {0} = value
    101: (("{cookie} 선물", "{cookie} Gift", "{cookie}のおくりもの"),
          ("잠시 후 {cookie}을(를) 선물해요.", "Brings you {cookie} every so often.", "ときどき{cookie}をプレゼントしてくれます。")),
    201: (("일반 카드 선물", "Common Card Gift", "コモンカードのおくりもの"),
          ("이 식당의 일반 카드를 선물해요.", "Brings you common cards of this diner.", "このお店のコモンカードをプレゼントしてくれます。")),
    301: (("희귀 카드 선물", "Rare Card Gift", "レアカードのおくりもの"),
          ("희귀 카드를 선물해요.", "Brings you rare cards.", "レアカードをプレゼントしてくれます。")),
    401: (("영웅 카드 선물", "Epic Card Gift", "エピックカードのおくりもの"),
          ("영웅 카드를 선물해요.", "Brings you epic cards.", "エピックカードをプレゼントしてくれます。")),
    501: (("보석 선물", "Gem Gift", "ジェムのおくりもの"),
          ("보석을 선물해요.", "Brings you free gems.", "ジェムをプレゼントしてくれます。")),
}

# 30 stage names (item group names)
STAGE_NAMES = [
    ("골목 국숫집", "Alley Noodle Shop", "路地裏の麺屋"),
    ("만두 포장마차", "Dumpling Cart", "点心屋台"),
    ("꼬치 골목", "Skewer Lane", "串焼き横丁"),
    ("바삭 튀김집", "Crispy Fry House", "サクサク揚げ物屋"),
    ("든든 덮밥집", "Hearty Rice Bowls", "がっつり丼屋"),
    ("시장 국밥집", "Market Soup House", "市場のスープ屋"),
    ("달콤 노점", "Sweet Street Stall", "あまい屋台"),
    ("야시장 모퉁이", "Night Market Corner", "夜市の角"),
    ("먹자골목", "Food Alley", "グルメ横丁"),
    ("길거리 음식 광장", "Street Food Plaza", "屋台広場"),
    ("모닝 커피집", "Morning Coffee", "モーニングコーヒー"),
    ("동네 빵집", "Neighborhood Bakery", "街のパン屋"),
    ("샌드위치 가게", "Sandwich Shop", "サンドイッチ屋"),
    ("초록 샐러드 카페", "Green Salad Cafe", "グリーンサラダカフェ"),
    ("팬케이크 하우스", "Pancake House", "パンケーキハウス"),
    ("상큼 주스 카페", "Fresh Juice Cafe", "フレッシュジュースカフェ"),
    ("케이크 공방 카페", "Cake Atelier Cafe", "ケーキ工房カフェ"),
    ("브런치 테라스", "Brunch Terrace", "ブランチテラス"),
    ("정원 카페", "Garden Cafe", "ガーデンカフェ"),
    ("거리의 명물 카페", "Famous Corner Cafe", "名物カフェ"),
    ("초밥 바", "Sushi Bar", "寿司バー"),
    ("스테이크 하우스", "Steak House", "ステーキハウス"),
    ("파스타 트라토리아", "Pasta Trattoria", "パスタトラットリア"),
    ("항구 해산물 식당", "Harbor Seafood", "港のシーフード食堂"),
    ("화덕 피자집", "Wood-Fired Pizzeria", "石窯ピッツェリア"),
    ("향신료 카레 하우스", "Spice Curry House", "スパイスカレーハウス"),
    ("파르페 살롱", "Parfait Salon", "パフェサロン"),
    ("별빛 레스토랑", "Starlight Restaurant", "星空レストラン"),
    ("스카이라운지", "Sky Lounge", "スカイラウンジ"),
    ("지그재그 그랜드 다이너", "Zigzag Grand Diner", "ジグザグ・グランドダイナー"),
]
